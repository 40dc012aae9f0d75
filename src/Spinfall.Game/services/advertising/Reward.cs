namespace Spinfall.Game.Services.Advertising;

/// <summary>The reward a rewarded ad grants; the game only cares that it was earned.</summary>
public readonly record struct Reward(string Type, double Amount);
