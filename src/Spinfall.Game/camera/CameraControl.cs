using Spinfall.Engine;
using Spinfall.Game.Arena;

namespace Spinfall.Game.Camera;

/// <summary>
/// The match camera rig: it follows the player's spinner smoothly and backs the camera away a little after every
/// elimination the player is credited with, so that the growing spinner stays in view.
/// </summary>
public sealed class CameraControl : Component
{
    /// <summary>The rig stops following a spinner that has dropped this low: it is in the water.</summary>
    private const float FollowFloor = -0.5f;

    private const float PulseSeconds = 0.2f;

    public static CameraControl instance = null!;

    public GameObject? player;
    public float smoothSpeed = 0.125f;
    public Transform cam = null!;
    public SpinnerCam? spinnerCam;
    public bool zoomOut;
    public float speed;

    // A timer rather than a routine: a kill then allocates nothing.
    private GameTimer pulse;

    public static void SetPlayer(GameObject _player)
    {
        instance.player = _player;
        instance.spinnerCam?.SetPos(_player);
    }

    /// <summary>Starts or restarts a back-off pulse; <paramref name="value"/> is the victim's kill credits.</summary>
    public static void ZoomOut(int value)
    {
        var rig = instance;
        rig.speed = 5f * value + 6f;
        rig.zoomOut = true;
        rig.pulse.Start(rig.World, PulseSeconds);
    }

    protected override void Awake() => instance = this;

    protected override void Start() => zoomOut = false;

    /// <summary>Late, after the frame's routines: the pulse ends on the frame a 0.2 s wait in a routine would.</summary>
    protected override void LateUpdate()
    {
        if (pulse.Fire(World))
        {
            zoomOut = false;
        }
    }

    protected override void FixedUpdate()
    {
        if (player == null || player.Transform.Position.Y < FollowFloor)
        {
            return;
        }

        var step = World.Time.DeltaTime;
        var t = Math.Clamp(step * smoothSpeed, 0f, 1f);
        var p = Transform.Position;
        Transform.Position = p + (player.Transform.Position - p) * t;
        if (zoomOut)
        {
            cam.Position -= cam.Forward * speed * step;
        }
    }
}
