namespace LeleFarm.Engine.Animation;

/// <summary>What a track of a cutscene does over its span.</summary>
[System.Text.Json.Serialization.JsonConverter(typeof(System.Text.Json.Serialization.JsonStringEnumConverter<TimelineTrackKind>))]
public enum TimelineTrackKind
{
    /// <summary>Moves the target (a camera or a character) from one authored point to another, position and turn.</summary>
    Move,
    /// <summary>Shows the target during the span and hides it after (the "value" false hides it during the span instead).</summary>
    Show,
    /// <summary>Sets the target's animation parameter to the value at the start of the span, and back at its end.</summary>
    Animate,
    /// <summary>Writes the text into the target label during the span and empties it after.</summary>
    Caption,
    /// <summary>Fades the target panel from one opacity to another over the span (a black fade).</summary>
    Fade,
}
