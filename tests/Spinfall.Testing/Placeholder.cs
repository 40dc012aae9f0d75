namespace Spinfall.Testing; public static class Placeholder { }
