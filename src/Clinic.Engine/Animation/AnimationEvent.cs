namespace Clinic.Engine;

/// <summary>The kind of the optional argument an animation event passes to the method it calls.</summary>
public enum EventArgumentKind : byte { None, Int, Float, String, Bool }

/// <summary>The optional argument of an animation event.</summary>
public readonly struct EventArgument
{
    public EventArgumentKind kind { get; }
    public int intValue { get; }
    public float floatValue { get; }
    public string? stringValue { get; }
    public bool boolValue { get; }

    private EventArgument(EventArgumentKind kind, int i = 0, float f = 0f, string? s = null, bool b = false)
    {
        this.kind = kind;
        intValue = i;
        floatValue = f;
        stringValue = s;
        boolValue = b;
    }

    public static EventArgument None => default;
    public static EventArgument Of(int value) => new(EventArgumentKind.Int, i: value);
    public static EventArgument Of(float value) => new(EventArgumentKind.Float, f: value);
    public static EventArgument Of(string value) => new(EventArgumentKind.String, s: value);
    public static EventArgument Of(bool value) => new(EventArgumentKind.Bool, b: value);

    public override string ToString() => kind switch
    {
        EventArgumentKind.Int => intValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        EventArgumentKind.Float => floatValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        EventArgumentKind.String => $"\"{stringValue}\"",
        EventArgumentKind.Bool => boolValue ? "true" : "false",
        _ => "",
    };
}

/// <summary>
/// At <see cref="time"/> clip seconds, calls the public method <see cref="method"/> on every component of the
/// animator's object that has one (with <see cref="argument"/> when the method takes one parameter of its type).
/// </summary>
public sealed class AnimationEvent
{
    public float time { get; }
    public string method { get; }
    public EventArgument argument { get; }

    public AnimationEvent(float time, string method, EventArgument argument = default)
    {
        if (string.IsNullOrEmpty(method)) throw new ArgumentException("an animation event needs a method name", nameof(method));
        this.time = time;
        this.method = method;
        this.argument = argument;
    }

    public override string ToString() => $"{method}({argument}) at {time} s";
}
