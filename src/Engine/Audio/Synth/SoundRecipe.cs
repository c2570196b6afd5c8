namespace Thornwall.Engine.Audio.Synth;

/// <summary>How one catalogue clip is made: whether it loops, and its render from a clip seed.</summary>
internal sealed record SoundRecipe(string Name, bool Loops, Func<ulong, float[]> Render);
