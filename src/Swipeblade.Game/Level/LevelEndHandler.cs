/*
 * Carries a level's outcome, sent once per LevelManager: false only if the hero is dead.
 */
namespace Swipeblade.Game.Level;

public delegate void LevelEndHandler(bool levelCompleted);
