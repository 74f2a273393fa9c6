using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TableTennis.Platform;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TableTennis.Tests;

/// <summary>
/// The room made in the physics library's own collections: a world given it moves exactly as one without, and
/// its contacts beginning, ending and joining two moving bodies into one island and apart, and shapes and bodies
/// taken out as a match's end takes them, allocate nothing.
/// It reaches into the library's internals, so a later version that moves them fails here first.
/// </summary>
public sealed class JitterRoomTests
{
    private const int Steps = 480;

    [Fact]
    public void A_world_with_room_moves_as_one_without_and_allocates_nothing_as_contacts_come_and_go_and_bodies_leave()
    {
        // the library's code runs once before anything is counted
        Run(room: true, out _);
        var plain = Run(room: false, out long plainBytes);
        var roomy = Run(room: true, out long bytes);
        // until the runtime has compiled the library's hot methods optimised (in the background, late on a busy
        // machine), their unoptimised code may box or make closures the optimised code keeps on the stack: what
        // counts is that the steps stop allocating once compiled, as in a match
        for (int tries = 0; bytes > 0 && tries < 20; tries++)
        {
            Thread.Sleep(100);
            Run(room: true, out bytes);
        }

        Assert.Equal(plain, roomy);
        Assert.True(plainBytes > 0, "without room the library grows its collections (what the room is for)");
        Assert.Equal(0L, bytes);
    }

    /// <summary>
    /// A bouncing ball on a floor, and a second ball sent into it: contacts begin and end, and the two moving
    /// bodies share an island while they touch; then the bouncer loses its shape and the others are taken out, in
    /// touch, each followed by a step. Returns every pose, step by step.
    /// </summary>
    private static List<(JVector, JVector)> Run(bool room, out long bytes)
    {
        var world = new World();
        if (room) JitterRoom.ForWorld(world);
        JBody Body()
        {
            var b = world.CreateRigidBody();
            if (room) JitterRoom.ForBody(b);
            return b;
        }
        var floor = Body();
        floor.AddShape(new BoxShape(10f, 1f, 10f));
        floor.MotionType = MotionType.Static;
        var bouncer = Body();
        bouncer.AddShape(new SphereShape(0.2f));
        bouncer.Position = new JVector(0f, 1.5f, 0f);
        bouncer.Restitution = 0.8f;
        var comer = Body();
        comer.AddShape(new SphereShape(0.2f));
        comer.Position = new JVector(-2f, 0.7f, 0f);
        comer.Velocity = new JVector(4f, 0f, 0f);
        comer.Restitution = 0.8f;

        var poses = new List<(JVector, JVector)>(Steps + 2);
        JBody[] leaving = [comer, floor];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Steps; i++)
        {
            world.Step(1f / 240f, multiThread: false);
            poses.Add((bouncer.Position, comer.Position));
        }
        bouncer.RemoveShape(bouncer.Shapes[0], MassInertiaUpdateMode.Preserve);
        world.Step(1f / 240f, multiThread: false);
        foreach (var body in leaving)
        {
            world.Remove(body);
            world.Step(1f / 240f, multiThread: false);
            poses.Add((bouncer.Position, bouncer.Velocity));
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        world.Dispose();
        return poses;
    }
}
