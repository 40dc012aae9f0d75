using Spinfall.Engine;

namespace Spinfall.Game.Core;

/// <summary>Names that several components must agree on: stored keys, object tags and the button flag.</summary>
public sealed class K : Component
{
    /// <summary>True while a pointer is held on a UI element that carries <see cref="ButtonPressed"/>; steering ignores presses then.</summary>
    public static bool buttonPressed;

    /// <summary>Preference keys. Three fields differ from their stored keys; the store only ever sees the keys.</summary>
    public static class Prefs
    {
        public static readonly string Name = "Name";
        public static readonly string SpinnerGFX = "SpinnerGFX";
        public static readonly string Platform = "Platform";
        public static readonly string XP = "XP";
        public static readonly string Vibrate = "Vibrate";
        public static readonly string PlatformColor = "PlatformColor";
        public static readonly string SessionCount = "SessionCount";
        public static readonly string AdRemoved = "AdRemoved";
        public static readonly string TempAdRemoveTime = "TimeAdRemoveTime";
        public static readonly string PurchsedSpinners = "PurchasedSpinners";
        public static readonly string Coins = "Coins";
        public static readonly string ControllerValues = "ControllerValues";
        public static readonly string Wins = "Wins";
        public static readonly string SpinForWinTime = "SpinForWinTime";
        public static readonly string SpinForWinType = "SpinForWinType";
        public static readonly string ShowAds = "__ShowAds__";

        /// <summary>The sound and music switches: 1 on (the default), anything else off.</summary>
        public static readonly string Sound = "Sound";
        public static readonly string Music = "Music";
    }

    /// <summary>Object tags by which spinners recognise each other.</summary>
    public static new class Tag
    {
        public static readonly string Player = "Player";
        public static readonly string Enemy = "Enemy";
        public static readonly string Platform = "Platform";
        public static readonly string Untagged = "Untagged";
    }
}
