/*
 * Types the handlers that Player.OnPlayerDeath holds.
 */
namespace Swipeblade.Game.Combat;

/// <summary>
/// Player.Hurt invokes these after Dead(), with session health at zero or below.
/// </summary>
public delegate void PlayerDeathHandler();
