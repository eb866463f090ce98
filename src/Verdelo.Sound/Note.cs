namespace Verdelo.Sound;

/// <summary>One note of a tune: when (in beats), how long it is held (in beats), its pitch (MIDI number) and how loud.</summary>
public readonly record struct Note(double Beat, double Beats, int Midi, Instrument Instrument, float Velocity);
