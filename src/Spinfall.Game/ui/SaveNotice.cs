using Spinfall.Engine;

namespace Spinfall.Game.UI;

/// <summary>Shows its notice while the player's data cannot be saved, so that nobody plays on believing progress is kept.</summary>
public sealed class SaveNotice : Component
{
    public const string Text = "PROGRESS NOT SAVED";

    public GameObject notice = null!;

    protected override void Start() => Update();

    protected override void Update()
    {
        var show = World.Prefs.SaveProblem is not null;
        if (notice.ActiveSelf != show)
        {
            notice.SetActive(show);
        }
    }
}
