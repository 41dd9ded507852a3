namespace Gravelune.Game.Shared;

/// <summary>
/// What the control input state needs from the player component: while the player restarts the
/// scene, no controls reach the game. The player component implements it on the player object.
/// </summary>
public interface IRestartablePlayer
{
    bool IsRestarting { get; }
}
