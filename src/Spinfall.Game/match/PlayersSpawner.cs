using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Mathematics;
using Spinfall.Engine.Rendering;
using Spinfall.Engine.Routines;
using Spinfall.Game.Arena;
using Spinfall.Game.Camera;
using Spinfall.Game.Core;

namespace Spinfall.Game.Match;

/// <summary>
/// Builds each match: places the career's platform in its colour and size, the player's spinner on its spawn
/// point, and the named, flagged bots once the match is about to start; counts eliminated bots and declares the
/// match won when none is left; moves the career on after a win.
/// </summary>
public sealed partial class PlayersSpawner : Component
{
    /// <summary>Platforms are placed here, turned so that their local Z is the world's up.</summary>
    public static readonly Vector3 PlatformPosition = new(0f, -2f, 0f);

    /// <summary>The platforms' local Z scale: their thickness.</summary>
    public const float PlatformThickness = 2.4f;

    public static PlayersSpawner instance = null!;

    public int[] flags = [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 2, 4, 5, 6, 9, 14, 18, 19, 20, 23];
    public List<string>? names;
    public List<List<List<string>>>? spinnerColors;
    public List<List<List<string>>>? spinnerColorsPlayer;
    public List<string>? platformColors;
    public string playerNamesText = "";
    public string spinnerColorsText = "";
    public string platformColorsText = "";
    public IObjectTemplate[] platforms = [];
    public MeshRenderer? floor;
    public IObjectTemplate playerTemplate = null!;
    public IObjectTemplate botTemplate = null!;

    /// <summary>The models a spinner is drawn as, kept ready on the world's <see cref="ModelShelf"/>.</summary>
    public IObjectTemplate[] modelTemplates = [];
    public GameObject? spawnPoints;
    public FakeTargets? fakeTargets;
    public List<GameObject> players = [];
    public int numEnemies;
    public GameObject? playerSpawned;
    public int currentPlatform;
    public int spawnedSpinner;

    private int _playersDead;
    private Action<GameState>? onGameStateChanged;

    // Made with the spawner: the bots' start and arrivals come every match, and would otherwise make their routines then.
    private DelayedCall botsDue = null!;

    /// <summary>Bots eliminated while the match ran; reaching the number of bots wins the match.</summary>
    public int playersDead
    {
        get => _playersDead;
        set
        {
            _playersDead = value;
            if (_playersDead >= numEnemies)
            {
                GameManager.GameWon();
            }
        }
    }

    public static int GetNumPlayers() => instance.numEnemies;

    public static int GetDeadPlayers() => instance != null ? instance._playersDead : 0;

    public void Spawn(Controllers controllers)
    {
        var platform = World.Instantiate(platforms[currentPlatform], PlatformPosition, Rotations.Euler(-90f, 0f, 0f));
        ColorPlatform(platform);
        platform.Transform.LocalScale = new Vector3(controllers.platformSize, controllers.platformSize, PlatformThickness);
        platform.GetComponent<Platform>()?.FitBody();
        spawnPoints = platform.Transform.GetChild(0).GameObject;
        fakeTargets = platform.Transform.ChildCount > 1 ? platform.Transform.GetChild(1).GameObject.GetComponent<FakeTargets>() : null;
        if (controllers.spawnPlayer)
        {
            SpawnPlayer();
        }

        numEnemies = Scalar.RoundToInt(controllers.numEnemies);
        PrepareBots(numEnemies);
    }

    public void SpawnPlayer()
    {
        if (playerSpawned != null)
        {
            return;
        }

        var player = World.Instantiate(playerTemplate, SpawnPosition(0), Quaternion.Identity);
        playerSpawned = player;
        SelectSpinner();
        players.Add(player);
        CameraControl.SetPlayer(player);
        player.GetComponent<PlayerScript>()!.OnDie += spinner =>
        {
            if (GameManager.GetGameState() == GameState.Start)
            {
                players.Remove(spinner);
            }
        };
    }

    /// <summary>Shows the selected spinner model on the player, with the purchase buttons when it is not owned.</summary>
    public void SelectSpinner()
    {
        var player = playerSpawned?.GetComponent<PlayerScript>();
        if (player is null)
        {
            return;
        }

        if ((uint)spawnedSpinner >= (uint)player.gfxs.Length)
        {
            World.Log.Warning($"stored spinner model {spawnedSpinner} is out of range (0 to {player.gfxs.Length - 1}); model 0 is shown instead");
            spawnedSpinner = 0;
        }

        player.ChangeGfx(spawnedSpinner);
        ShowOwnership();
    }

    protected override void Awake()
    {
        instance = this;
        ParseResources();
        LoadCollection();
    }

    protected override void Start()
    {
        spawnedSpinner = World.Prefs.GetInt(K.Prefs.SpinnerGFX, 0);
        currentPlatform = StoredIndex(K.Prefs.Platform, platforms.Length, "platform");
        onGameStateChanged = OnGameStateChanged;
        botsDue = new DelayedCall(() => StartCoroutineUnheld(SpawnBots(numEnemies)));
        GameManager.AddOnGameStateListener(onGameStateChanged);
        Spawn(Console.GetControllers(currentPlatform));
    }

    private void OnGameStateChanged(GameState state)
    {
        switch (state)
        {
            case GameState.Tutorial:
                StartCoroutineUnheld(botsDue.After(BotsDelay));
                break;
            case GameState.Won:
                AdvanceCareer();
                break;
        }
    }

    /// <summary>The next match plays the next platform (the first after the last) in a new colour.</summary>
    private void AdvanceCareer()
    {
        currentPlatform = currentPlatform + 1 >= platforms.Length ? 0 : currentPlatform + 1;
        World.Prefs.SetInt(K.Prefs.Platform, currentPlatform);
        World.Prefs.SetInt(K.Prefs.PlatformColor, World.Random.Range(0, platformColors?.Count ?? 0));
    }

    private void ColorPlatform(GameObject platform)
    {
        var count = platformColors?.Count ?? 0;
        if (platformColors is { Count: 0 })
        {
            World.Log.Warning("the platform colours resource is empty; the platform is white");
        }

        var index = StoredIndex(K.Prefs.PlatformColor, count, "platform colour");
        var c = count > 0
            ? HtmlColor.ParseOrWhite(platformColors![index], World.Log, "platform colour " + index)
            : Color.White;
        var renderer = platform.GetComponent<MeshRenderer>();
        if (renderer is not null)
        {
            var materials = renderer.Materials;
            materials[0].Color = c;
            if (materials.Count > 1)
            {
                materials[1].Color = Lighter(c, 0.1f);
            }
        }

        if (floor is not null)
        {
            floor.Material.Color = Lighter(c, 0.3f);
        }
    }

    private static Color Lighter(Color c, float by) => new(c.R + by, c.G + by, c.B + by, c.A);

    /// <summary>A stored index, or 0 with a warning when it does not name one of <paramref name="count"/> entries.</summary>
    private int StoredIndex(string key, int count, string what)
    {
        var index = World.Prefs.GetInt(key, 0);
        if (index == 0 || (uint)index < (uint)count)
        {
            return index;
        }

        World.Log.Warning($"stored {what} {index} is out of range (0 to {count - 1}); {what} 0 is used instead");
        return 0;
    }
}
