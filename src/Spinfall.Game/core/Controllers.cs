namespace Spinfall.Game.Core;

/// <summary>The tuning values of a match. One shared instance, refilled in place whenever a tuning document is applied.</summary>
public sealed class Controllers
{
    public float camFov;
    public float camAngle;
    public float camPosY;
    public float camPosZ;
    public float platformSize;
    public float power;
    public float maxSpeed;
    public float strong;
    public float impactDur;
    public float smoothCameraSpeed;
    public float rotationSpeed;
    public float scaleXZ;
    public float scaleY;
    public float numEnemies;
    public float enemyRotSpeed;
    public bool spawnPlayer;
    public float enemyImpactAdd;
    public float playerImpactAdd;
    public int winDiffgamesCount;
    public List<WinDiffRow>? winDiffAddMaxSpeed;
    public List<WinDiffRow>? winDiffAddStrong;
}
