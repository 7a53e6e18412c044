/*
 * Lets a particle system reach a steady population, then checks that 200 rounds of updating and
 * emitting it allocate no managed memory.
 */
namespace Clinic.Engine.Tests.Particles;

public class ParticleAllocationTests
{
    [Fact]
    public void A_steady_system_simulates_and_draws_without_allocating()
    {
        ParticleSystem ps = null!;
        var host = HeadlessHost.WithScene(() =>
        {
            new SceneObject("Camera").AddComponent<Camera>();
            ps = new SceneObject("Sparks").AddComponent<ParticleSystem>();
            ps.rateOverTime = 200f;
            ps.startLifetime = 0.5f;
            ps.bursts = new[] { new ParticleBurst(0.2f, 20) };
            ps.duration = 1f;
            ps.simulationSpace = ParticleSpace.World;
            ps.gravityModifier = 0.5f;
        });
        host.Step(120); // fill up, let the draw list grow to its size
        // With its own list and context the test drives the system directly, keeping the rest of
        // the frame unmeasured.
        var list = new DrawList();
        var context = new RenderContext(host.Runtime.Render);
        context.Begin(list, Camera.mainCamera, 540, 960);
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                list.Clear();
                ps.Update();
                ps.Emit(context);
            }
        }
        Assert.Equal(0, SteadyAllocation.Of(() => Frames(200)));
        // 200 particles a second living 0.5 s keep about 100 alive, so the measured rounds had
        // real work.
        Assert.True(ps.particleCount > 50);
    }
}
