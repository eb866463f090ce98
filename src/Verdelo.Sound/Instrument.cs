namespace Verdelo.Sound;

/// <summary>The instruments a tune may use.</summary>
public enum Instrument { Marimba, Bell, Pluck, Pad, Bass, Flute, Kick, Shaker }
