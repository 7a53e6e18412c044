using Clinic.Engine;

namespace Clinic.Game;

/// <summary>A tuning aid for scenes: maps a value on one range proportionally onto another. Nothing reads it.</summary>
public sealed class Balancing_Number : Component
{
    public float line_1_min, line_1_max, line_2_min, line_2_max, abc;
    public float l_1_result, l_2_result;
    public float Line_1_AnyPointValue, Lin2_2_AccordinglyValue;
    public float Line_2_AnyPointValue, Lin2_1_AccordinglyValue;

    protected override void Update()
    {
        l_1_result = (line_1_min + line_1_max) * abc;
        l_2_result = abc * (line_2_min + line_2_max);
    }

    public void ResultByLine_1() =>
        Lin2_2_AccordinglyValue = Line_1_AnyPointValue / (line_1_min + line_1_max) * (line_2_min + line_2_max);

    public void ResultByLine_2() =>
        Lin2_1_AccordinglyValue = Line_2_AnyPointValue / (line_2_min + line_2_max) * (line_1_min + line_1_max);
}
