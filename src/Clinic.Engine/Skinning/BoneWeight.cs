namespace Clinic.Engine;

/// <summary>
/// How much each of up to four bones (indices into <see cref="SpriteSkin.bones"/>) moves one vertex. Weights
/// summing to less than 1 leave the rest of the vertex with the skin's own transform; sums above 1 are scaled
/// down to 1.
/// </summary>
public struct BoneWeight
{
    public int bone0, bone1, bone2, bone3;
    public float weight0, weight1, weight2, weight3;

    public static BoneWeight One(int bone) => new() { bone0 = bone, weight0 = 1f };
    public static BoneWeight Single(int bone, float weight) => new() { bone0 = bone, weight0 = weight };
    public static BoneWeight Two(int boneA, float weightA, int boneB, float weightB) =>
        new() { bone0 = boneA, weight0 = weightA, bone1 = boneB, weight1 = weightB };

    public readonly float TotalWeight => weight0 + weight1 + weight2 + weight3;

    internal void Set(int slot, int bone, float weight)
    {
        switch (slot)
        {
            case 0: bone0 = bone; weight0 = weight; break;
            case 1: bone1 = bone; weight1 = weight; break;
            case 2: bone2 = bone; weight2 = weight; break;
            default: bone3 = bone; weight3 = weight; break;
        }
    }

    public override readonly string ToString() => $"[{bone0}:{weight0:0.##} {bone1}:{weight1:0.##} {bone2}:{weight2:0.##} {bone3}:{weight3:0.##}]";
}
