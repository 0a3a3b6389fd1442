namespace Skyvane.Engine;

/// <summary>What an animation event hands to the method it calls.</summary>
public enum AnimationEventArgument
{
    None,
    String,
    Int,
    Float,
}

/// <summary>
/// A call at a time of a clip: every component on the animated object (or on the object at
/// <see cref="Path"/> below it) that has a public method named <see cref="Function"/> taking no
/// argument, or exactly the event's argument, is called when the play head passes the time. The
/// receivers are found once, when the clip binds to an animator.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string function, string path = "", AnimationEventArgument argument = AnimationEventArgument.None,
        string? stringValue = null, int intValue = 0, float floatValue = 0f)
    {
        Time = time;
        Function = function;
        Path = path;
        Argument = argument;
        StringValue = stringValue;
        IntValue = intValue;
        FloatValue = floatValue;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    public string Function { get; }

    /// <summary>Object that receives the call, by child names from the animated object; "" is the object itself.</summary>
    public string Path { get; }

    public AnimationEventArgument Argument { get; }
    public string? StringValue { get; }
    public int IntValue { get; }
    public float FloatValue { get; }

    public override string ToString() => Argument switch
    {
        AnimationEventArgument.String => $"{Function}(\"{StringValue}\") at {Time:0.###} s",
        AnimationEventArgument.Int => $"{Function}({IntValue}) at {Time:0.###} s",
        AnimationEventArgument.Float => $"{Function}({FloatValue:0.###}) at {Time:0.###} s",
        _ => $"{Function}() at {Time:0.###} s",
    };
}
