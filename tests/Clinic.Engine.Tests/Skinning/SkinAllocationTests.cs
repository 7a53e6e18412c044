/*
 * Turns a bone under a skinned grid mesh and checks that deforming and emitting it for 200 rounds
 * allocates no managed memory.
 */
namespace Clinic.Engine.Tests.Skinning;

public class SkinAllocationTests
{
    [Fact]
    public void Skinning_and_drawing_a_moving_mesh_allocates_nothing()
    {
        SpriteSkin skin = null!;
        Transform bone = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            new SceneObject("Camera").AddComponent<Camera>();
            skin = new SceneObject("Face").AddComponent<SpriteSkin>();
            skin.sprite = Sprite.Create(new Texture2D(300, 300, "face"));
            skin.CreateGrid(6, 6);
            bone = new SceneObject("Chin", skin.transform).transform;
            bone.localPosition = new Vector3(0f, -1f, 0f);
            skin.bones = new[] { bone };
            skin.AutoWeight(1, 1.5f);
        });
        host.Step();
        var list = new DrawList();
        var context = new RenderContext(host.Runtime.Render);
        context.Begin(list, Camera.mainCamera, 540, 960);
        Assert.Equal(0, SteadyAllocation.Of(() => EmitFrames(skin, bone, list, context)));
        // A 6 by 6 grid has 36 cells of 6 vertices, 216 in all. The list is cleared each round, so
        // this counts the last round and proves the mesh was drawn.
        Assert.Equal(6 * 6 * 6, list.VertexCount);
    }

    private static void EmitFrames(SpriteSkin skin, Transform bone, DrawList list, RenderContext context)
    {
        for (int i = 0; i < 200; i++)
        {
            list.Clear();
            // A new angle each round keeps the pose changing, so the mesh is not measured at rest.
            bone.localEulerZ = i;
            skin.Emit(context);
        }
    }
}
