/*
 * Carries StartLevel's data to LevelManager.SetupLevel, which builds nothing when it is null.
 */
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Level;

public delegate void LevelStartHandler(LevelData? levelData);
