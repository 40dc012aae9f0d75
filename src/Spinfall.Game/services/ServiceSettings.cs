using Spinfall.Engine;

namespace Spinfall.Game.Services;

/// <summary>
/// How one run reaches its outside services. Hosts fill it and <see cref="Install"/> it in the world before the
/// scene loads; a world without settings gets the defaults: embedded app data, network by interface, no analytics file.
/// </summary>
public sealed class ServiceSettings
{
    /// <summary>The environment variable that names the app-data base address when the command line does not.</summary>
    public const string AppDataUrlVariable = "SPINFALL_APP_DATA_URL";

    /// <summary>Scheme and host of the app-data service, such as "https://example.com"; null answers from the embedded document.</summary>
    public string? AppDataBaseUrl { get; init; }

    /// <summary>Read at every connectivity check, so it may change during a run.</summary>
    public NetworkMode NetworkMode { get; set; }

    /// <summary>File of the analytics events, normally &lt;data-dir&gt;/analytics.jsonl; null drops them.</summary>
    public string? AnalyticsLogPath { get; init; }

    /// <summary>An app-data request that has not completed after this long counts as failed.</summary>
    public TimeSpan AppDataTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The wall clock: app-data timeouts, app-open ad expiry and analytics timestamps.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>The base address a host should use: the command-line value, else <see cref="AppDataUrlVariable"/>, else none.</summary>
    public static string? ResolveAppDataBaseUrl(string? commandLineValue)
    {
        var value = commandLineValue ?? Environment.GetEnvironmentVariable(AppDataUrlVariable);
        return string.IsNullOrWhiteSpace(value) ? null : value;
    }

    /// <summary>Makes these the settings of <paramref name="world"/>; call before the first scene load.</summary>
    public void Install(World world) => world.AddSystem(this);
}
