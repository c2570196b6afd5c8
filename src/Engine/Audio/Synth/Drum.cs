namespace Thornwall.Engine.Audio.Synth;

/// <summary>Drum voices, with the letter each has in a drum pattern.</summary>
public enum Drum
{
    /// <summary>K</summary>
    Kick,

    /// <summary>S</summary>
    Snare,

    /// <summary>H: closed hat.</summary>
    Hat,

    /// <summary>O: open hat.</summary>
    OpenHat,

    /// <summary>C</summary>
    Crash,

    /// <summary>T: low tom.</summary>
    Tom,
}
