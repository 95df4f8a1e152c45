/*
 * Carries the hero's contact with the goal, outside the tutorial, to LevelManager.EndLevel.
 */
namespace Swipeblade.Game.Level;

public delegate void GoalReachedHandler();
