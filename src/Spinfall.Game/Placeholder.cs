namespace Spinfall.Game; internal static class Placeholder { }
