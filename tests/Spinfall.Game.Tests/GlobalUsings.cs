// The game's tuning owner is called Console; the system console is always written out in full.
global using Console = Spinfall.Game.Core.Console;
