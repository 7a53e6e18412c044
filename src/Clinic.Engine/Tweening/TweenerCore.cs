using System.Numerics;

namespace Clinic.Engine;

/// <summary>What a tweener reads and writes. Built-in properties need no delegates, so making one allocates nothing.</summary>
internal enum TweenProperty : byte
{
    CustomFloat, CustomInt, CustomVector3, CustomColor,
    /// <summary>A float read and written through delegates that take the target (static lambdas, no closure).</summary>
    TargetFloat,
    Position, PositionX, PositionY,
    LocalPosition, LocalPositionX, LocalPositionY, LocalPositionZ,
    Rotation, LocalRotation,
    Scale, ScaleX, ScaleY,
    SpriteColor, SpriteAlpha,
    Volume,
    MaterialFloat,
}

/// <summary>
/// A tween of one value. Every kind (float, int, Vector3, colour) is kept in a Vector4, so one class serves
/// them all without boxing.
/// </summary>
internal sealed class TweenerCore : TweenCore
{
    internal TweenProperty Property;
    internal Delegate? Getter, Setter;
    internal string? PropertyName;
    internal Vector4 StartValue, EndValue, Change;
    /// <summary>The end as asked for; a rotation turns it into the nearest equivalent angle at start.</summary>
    internal Vector4 EndTarget;
    internal bool FromApplied;

    internal TweenerCore(TweenRunner runner) : base(runner) { }

    internal void Init(TweenProperty property, object? target, Delegate? getter, Delegate? setter, string? propertyName, Vector4 end, float duration)
    {
        InitCommon(target, duration);
        Property = property;
        scalar = !IsVector && !IsColor;
        Getter = getter;
        Setter = setter;
        PropertyName = propertyName;
        EndTarget = end;
        StartValue = EndValue = Change = default;
        FromApplied = false;
    }

    internal override void Clear()
    {
        base.Clear();
        Getter = Setter = null;
        PropertyName = null;
    }

    internal bool IsAngle => Property is TweenProperty.Rotation or TweenProperty.LocalRotation;

    internal bool IsVector => Property is TweenProperty.CustomVector3 or TweenProperty.Position or TweenProperty.LocalPosition or TweenProperty.Scale;

    internal bool IsColor => Property is TweenProperty.CustomColor or TweenProperty.SpriteColor;

    /// <summary>One number (X of the Vector4); the rest are vectors and colours. Kept from <see cref="Init"/>, read every frame.</summary>
    private bool scalar;

    // ---- from ----

    /// <summary>Writes the from-value now; without one, the tween starts at its end value and heads for the current value.</summary>
    internal void ApplyFrom(Vector4? from)
    {
        if (Started || !Active || !TargetAlive()) return;
        if (from is { } f) StartValue = f;
        else
        {
            StartValue = EndTarget;
            EndTarget = Read();
        }
        FromApplied = true;
        Write(StartValue);
    }

    // ---- timeline ----

    internal override bool Goto(double position, bool fire)
    {
        if (Life != TargetLife.None && !TargetAlive()) { Runner.Lose(this); return false; }
        int loops = FiniteLoops;
        double total = Endless ? double.PositiveInfinity : Delay + loops * (double)Duration;
        if (position > total) position = total;
        else if (position < 0) position = 0;
        bool wasAtEnd = Started && Position >= total;
        Position = position;

        if (position < Delay)
        {
            if (Started) Write(StartValue); // only a parent playing backwards gets here
            return false;
        }
        if (!Started)
        {
            Started = true;
            CaptureStart();
            if (fire && StartCallback != null)
            {
                StartCallback();
                if (!RootActive) return false;
            }
        }

        bool finished = position >= total;
        long loop;
        float t;
        if (finished) { loop = loops - 1; t = 1f; }
        else if (Duration <= 0f) { loop = 0; t = 1f; }
        else
        {
            double q = (position - Delay) / Duration;
            loop = (long)q;
            t = (float)(q - loop);
        }
        Apply(loop, t);

        if (fire && UpdateCallback != null)
        {
            UpdateCallback();
            if (!RootActive) return false;
        }
        if (finished && !wasAtEnd && fire) CompleteCallback?.Invoke();
        return finished;
    }

    /// <summary>
    /// The common frame of a playing tween: past its delay, single loop, not yet at the end, nobody listening
    /// to updates. Everything else takes the general <see cref="Goto"/>.
    /// </summary>
    internal override void Advance(float dt)
    {
        double position = Position + dt;
        if (Started && Loops == 1 && UpdateCallback == null && position < Delay + (double)Duration && position > Delay
            && (Life == TargetLife.None || TargetAlive()))
        {
            Position = position;
            float e = Easing.EvaluateQuick(Ease, (float)((position - Delay) / Duration));
            // A float of the caller's is the most common tween of all: its setter is called straight away.
            if (Property == TweenProperty.CustomFloat) ((Action<float>)Setter!)(StartValue.X + Change.X * e);
            else if (scalar) WriteScalar(StartValue.X + Change.X * e);
            else Write(StartValue + Change * e);
            return;
        }
        base.Advance(dt);
    }

    internal override void Rewind()
    {
        Position = 0;
        if (Started && TargetAlive()) Write(StartValue);
    }

    internal override void ResetForReplay()
    {
        base.ResetForReplay();
        // A from-value is written again, as it was when the tween was made; otherwise the start is read afresh.
        if (FromApplied && TargetAlive()) Write(StartValue);
    }

    internal override void JumpToEnd()
    {
        if (!TargetAlive()) { Runner.Lose(this); return; }
        if (!Endless) { Goto(Delay + FiniteLoops * (double)Duration, false); return; }
        if (!Started) { Started = true; CaptureStart(); }
        long loop = Duration > 0f ? (long)(Math.Max(0, Position - Delay) / Duration) : 0;
        if (LoopType == LoopType.Yoyo && (loop & 1) != 0) loop++; // a backward loop would end on the start values
        Apply(loop, 1f);
    }

    private void CaptureStart()
    {
        if (!FromApplied) StartValue = Read();
        EndValue = EndTarget;
        // Shortest way: a whole number of turns (e.g. -2520) is no turn, and 350 -> 10 goes +20 through 0.
        if (IsAngle) EndValue.X = StartValue.X + MathUtil.DeltaAngle(StartValue.X, EndTarget.X);
        Change = EndValue - StartValue;
    }

    private void Apply(long loop, float t)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) != 0) t = 1f - t;
        // The ends are written as stored so that a finished tween lands exactly on its end value.
        Vector4 v = t >= 1f ? EndValue : t <= 0f ? StartValue : StartValue + Change * Easing.EvaluateQuick(Ease, t);
        if (LoopType == LoopType.Incremental && loop != 0) v += Change * loop;
        Write(v);
    }

    // ---- reading and writing the property ----

    private Transform Tr => (Transform)Target!;

    private static Vector4 V(Vector3 v) => new(v.X, v.Y, v.Z, 0f);
    private static Vector4 F(float f) => new(f, 0f, 0f, 0f);

    private Vector4 Read()
    {
        switch (Property)
        {
            case TweenProperty.CustomFloat: return F(((Func<float>)Getter!)());
            case TweenProperty.CustomInt: return F(((Func<int>)Getter!)());
            case TweenProperty.CustomVector3: return V(((Func<Vector3>)Getter!)());
            case TweenProperty.CustomColor: { var c = ((Func<Color>)Getter!)(); return new Vector4(c.r, c.g, c.b, c.a); }
            case TweenProperty.TargetFloat: return F(((Func<object, float>)Getter!)(Target!));
            case TweenProperty.Position: return V(Tr.position);
            case TweenProperty.PositionX: return F(Tr.position.X);
            case TweenProperty.PositionY: return F(Tr.position.Y);
            case TweenProperty.LocalPosition: return V(Tr.localPosition);
            case TweenProperty.LocalPositionX: return F(Tr.localPosition.X);
            case TweenProperty.LocalPositionY: return F(Tr.localPosition.Y);
            case TweenProperty.LocalPositionZ: return F(Tr.localPosition.Z);
            // Rotations start from the unnormalised angle so that a turn already under way keeps its direction.
            case TweenProperty.Rotation: return F(Tr.RawWorldRotation);
            case TweenProperty.LocalRotation: return F(Tr.RawLocalRotation);
            case TweenProperty.Scale: return V(Tr.localScale);
            case TweenProperty.ScaleX: return F(Tr.localScale.X);
            case TweenProperty.ScaleY: return F(Tr.localScale.Y);
            case TweenProperty.SpriteColor: { var c = ((SpriteRenderer)Target!).color; return new Vector4(c.r, c.g, c.b, c.a); }
            case TweenProperty.SpriteAlpha: return F(((SpriteRenderer)Target!).color.a);
            case TweenProperty.Volume: return F(((AudioSource)Target!).volume);
            default: return F(((Material)Target!).GetFloat(PropertyName!));
        }
    }

    private void Write(Vector4 v)
    {
        switch (Property)
        {
            case TweenProperty.CustomVector3: ((Action<Vector3>)Setter!)(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenProperty.CustomColor: ((Action<Color>)Setter!)(new Color(v.X, v.Y, v.Z, v.W)); break;
            case TweenProperty.Position: Tr.position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.LocalPosition: Tr.localPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.Scale: Tr.localScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.SpriteColor: ((SpriteRenderer)Target!).color = new Color(v.X, v.Y, v.Z, v.W); break;
            default: WriteScalar(v.X); break;
        }
    }

    private void WriteScalar(float x)
    {
        switch (Property)
        {
            case TweenProperty.CustomFloat: ((Action<float>)Setter!)(x); break;
            case TweenProperty.CustomInt: ((Action<int>)Setter!)((int)MathF.Round(x, MidpointRounding.AwayFromZero)); break;
            case TweenProperty.TargetFloat: ((Action<object, float>)Setter!)(Target!, x); break;
            // One-axis tweens read the other axes at write time, so parallel X and Y tweens do not undo each other.
            case TweenProperty.PositionX: { var p = Tr.position; p.X = x; Tr.position = p; break; }
            case TweenProperty.PositionY: { var p = Tr.position; p.Y = x; Tr.position = p; break; }
            case TweenProperty.LocalPositionX: { var p = Tr.localPosition; p.X = x; Tr.localPosition = p; break; }
            case TweenProperty.LocalPositionY: { var p = Tr.localPosition; p.Y = x; Tr.localPosition = p; break; }
            case TweenProperty.LocalPositionZ: { var p = Tr.localPosition; p.Z = x; Tr.localPosition = p; break; }
            case TweenProperty.Rotation: Tr.eulerZ = x; break;
            case TweenProperty.LocalRotation: Tr.localEulerZ = x; break;
            case TweenProperty.ScaleX: { var s = Tr.localScale; s.X = x; Tr.localScale = s; break; }
            case TweenProperty.ScaleY: { var s = Tr.localScale; s.Y = x; Tr.localScale = s; break; }
            case TweenProperty.SpriteAlpha: { var r = (SpriteRenderer)Target!; var c = r.color; c.a = x; r.color = c; break; }
            case TweenProperty.Volume: ((AudioSource)Target!).volume = x; break;
            case TweenProperty.MaterialFloat: ((Material)Target!).SetFloat(PropertyName!, x); break;
        }
    }
}
