namespace Spinfall.Game.Services.Advertising;

/// <summary>What an ad earned, in millionths of <see cref="CurrencyCode"/>.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);
