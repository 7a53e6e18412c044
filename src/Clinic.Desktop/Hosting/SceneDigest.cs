using System.Security.Cryptography;
using System.Text;
using Clinic.Engine;

namespace Clinic.Desktop;

/// <summary>
/// A short fingerprint of where everything in the running scene is: each object's name, whether it is active and
/// its exact local position, rotation and scale. Two runs that played the same frames with the same input end
/// with the same fingerprint; a replay that drifted does not.
/// </summary>
internal static class SceneDigest
{
    public static string Of(Runtime runtime)
    {
        var text = new StringBuilder();
        foreach (var o in runtime.AllObjects())
        {
            var t = o.transform;
            text.Append(o.name).Append('|').Append(o.activeSelf ? '1' : '0').Append('|')
                .Append(Bits(t.localPosition.X)).Append(',').Append(Bits(t.localPosition.Y)).Append(',')
                .Append(Bits(t.localScale.X)).Append(',').Append(Bits(t.localScale.Y)).Append(',')
                .Append(Bits(t.localEulerAngles.Z)).Append('\n');
        }
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())).AsSpan(0, 8));
    }

    private static int Bits(float v) => BitConverter.SingleToInt32Bits(v);
}
