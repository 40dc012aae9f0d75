using Spinfall.Engine;

namespace Spinfall.Game.Camera;

/// <summary>A holder kept exactly on the player's spinner, for views of the spinner itself.</summary>
public sealed class SpinnerCam : Component
{
    public GameObject? player;

    public void SetPos(GameObject _player)
    {
        player = _player;
        Transform.Position = _player.Transform.Position;
    }

    protected override void Update()
    {
        if (player != null)
        {
            Transform.Position = player.Transform.Position;
        }
    }
}
