/*
 * Compares the engine's physics step with bare Jitter2 on the same falling ragdolls. Both sides
 * are built from the one Parts table: BuildRagdoll makes scene objects with components, and the
 * nested RawRagdolls makes library bodies and constraints. Each side records its rest poses while
 * building, and its own iteration setup restores them and pushes the chests before the timed
 * steps. The two builds must be kept in step by hand, since a change to shapes, joints or push on
 * one side alone makes the ratio meaningless.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Longshot.Platform;
using HingeJoint = Longshot.Platform.HingeJoint;
using RawHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Longshot.Bench;

/// <summary>
/// One physics step (0.02 s, two substeps) while 20 twelve-part ragdolls fall from standing after a push on the chest.
/// Each iteration puts them back on their feet and measures the first second of the fall. The baseline is the library
/// alone in the same run: the same bodies, shapes, masses, joints, damping, push and substeps made directly in a
/// Jitter2 world with only the ragdolls' own pairs filtered out, so the ratio is what our layer costs on top.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 10, iterationCount: 15)]
[MedianColumn]
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    /// <summary>
    /// 50 steps of 0.02 s make the one second measured. It is also the OperationsPerInvoke of both
    /// benchmarks, so figures are per step.
    /// </summary>
    private const int Steps = 50;
    private const float StepLength = 0.02f;

    // Name, parent index, position, collider size (box) or radius and height (capsule along Y or X), mass, joint kind.
    private static readonly (string Name, int Parent, Vector3 At, Vector3 Size, int Shape, float Mass)[] Parts =
    [
        ("pelvis", -1, new(0, 1.0f, 0), new(0.3f, 0.2f, 0.2f), 0, 10f),
        ("spine", 0, new(0, 1.1f, 0), new(0.28f, 0.2f, 0.18f), 0, 8f),
        ("chest", 1, new(0, 1.3f, 0), new(0.34f, 0.25f, 0.2f), 0, 10f),
        ("head", 2, new(0, 1.57f, 0), new(0.22f, 0.22f, 0.22f), 0, 4f),
        ("left upper arm", 2, new(-0.2f, 1.5f, 0), new(0.05f, 0.3f, 0), 2, 2f),
        ("left lower arm", 4, new(-0.5f, 1.5f, 0), new(0.04f, 0.3f, 0), 2, 1.5f),
        ("right upper arm", 2, new(0.2f, 1.5f, 0), new(0.05f, 0.3f, 0), 3, 2f),
        ("right lower arm", 6, new(0.5f, 1.5f, 0), new(0.04f, 0.3f, 0), 3, 1.5f),
        ("left upper leg", 0, new(-0.1f, 0.95f, 0), new(0.07f, 0.45f, 0), 1, 7f),
        ("left lower leg", 8, new(-0.1f, 0.5f, 0), new(0.06f, 0.45f, 0), 1, 4f),
        ("right upper leg", 0, new(0.1f, 0.95f, 0), new(0.07f, 0.45f, 0), 1, 7f),
        ("right lower leg", 10, new(0.1f, 0.5f, 0), new(0.06f, 0.45f, 0), 1, 4f),
    ];

    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;
    /// <summary>
    /// World poses at rest, parents before children as in Parts. StandUp writes them back in that
    /// order, so a moved parent cannot carry along a child already placed.
    /// </summary>
    private readonly List<(Rigidbody Body, Vector3 Position, Quaternion Rotation)> _rest = new();
    private readonly List<Rigidbody> _chests = new();
    private RawRagdolls _raw = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        // Five columns and four rows, 3 m apart: ragdoll 19 stands at x 12, z 9. Groups run from 1
        // to 20, one per ragdoll.
        for (int r = 0; r < 20; r++) BuildRagdoll(new Vector3((r % 5) * 3f, 0, (r / 5) * 3f), r + 1);
        _world = PhysicsWorld.Of(_host.Engine);
        _host.Frame();
        _raw = new RawRagdolls();
    }

    private void BuildRagdoll(Vector3 at, int group)
    {
        var root = new SceneObject("ragdoll");
        root.Transform.Position = at;
        var bodies = new Rigidbody[Parts.Length];
        for (int i = 0; i < Parts.Length; i++)
        {
            (string name, int parent, Vector3 p, Vector3 size, int shape, float mass) = Parts[i];
            var o = new SceneObject(name);
            // bodies[parent] is already filled because a parent comes earlier in Parts than its
            // children. The world position set next overrides whatever local offset the parenting
            // leaves.
            o.Transform.SetParent(parent < 0 ? root.Transform : bodies[parent].Transform, false);
            o.Transform.Position = at + p;
            // Only shape 2, the left arms, extends towards negative x.
            float side = shape == 2 ? -1f : 1f;
            if (shape == 0)
            {
                BoxCollider box = o.AddComponent<BoxCollider>();
                box.Size = size;
                // A part's origin is its joint, so a box other than the pelvis sits on top of it:
                // the chest, at 1.3 and 0.25 high, reaches 1.55.
                box.Center = i == 0 ? Vector3.Zero : new Vector3(0, size.Y * 0.5f, 0);
            }
            else
            {
                CapsuleCollider capsule = o.AddComponent<CapsuleCollider>();
                capsule.Radius = size.X;
                capsule.Height = size.Y;
                capsule.Direction = shape == 1 ? 1 : 0;
                // Legs hang from their joint and arms reach outwards. The upper leg starts at 0.95
                // and is 0.45 long, so it ends at 0.5, where the lower leg begins; the left upper
                // arm goes from -0.2 to -0.5 likewise.
                capsule.Center = shape == 1 ? new Vector3(0, -size.Y * 0.5f, 0) : new Vector3(side * size.Y * 0.5f, 0, 0);
            }
            Rigidbody rb = o.AddComponent<Rigidbody>();
            rb.Mass = mass;
            rb.RagdollGroup = group;
            bodies[i] = rb;
            if (parent >= 0)
            {
                // The joint kind comes from the name: a part with "lower" in it gets a hinge, all
                // others a ball socket. Renaming a part in the table can therefore change its
                // joint, here and in RawRagdolls.
                bool elbowOrKnee = name.Contains("lower", StringComparison.Ordinal);
                if (elbowOrKnee)
                {
                    HingeJoint hinge = o.AddComponent<HingeJoint>();
                    hinge.ConnectedBody = bodies[parent];
                    hinge.Axis = shape == 1 ? Vector3.UnitX : Vector3.UnitY;
                    // Knees bend about x from 0 to 120 degrees, elbows about y from -130 to 0.
                    hinge.MinAngle = shape == 1 ? 0f : -130f;
                    hinge.MaxAngle = shape == 1 ? 120f : 0f;
                }
                else
                {
                    BallSocketJoint socket = o.AddComponent<BallSocketJoint>();
                    socket.ConnectedBody = bodies[parent];
                    // The axis points along the limb, away from the parent: down for legs, up for
                    // spine, chest and head, outwards for arms.
                    socket.Axis = shape == 1 ? -Vector3.UnitY : shape == 0 ? Vector3.UnitY : new Vector3(side, 0, 0);
                    socket.SwingLimit = shape == 0 ? 30f : 70f;
                }
            }
            _rest.Add((rb, o.Transform.Position, o.Transform.Rotation));
        }
        // Index 2 is the chest in Parts; reordering the table would push and measure another part.
        _chests.Add(bodies[2]);
    }

    /// <summary>
    /// Undoes the previous iteration's fall. Velocities are cleared as well as poses, or the motion
    /// left over would add to the new push, and bodies are woken because they may have come to rest
    /// asleep.
    /// </summary>
    [IterationSetup(Target = nameof(StepWith20RagdollsFalling))]
    public void StandUp()
    {
        foreach ((Rigidbody body, Vector3 position, Quaternion rotation) in _rest)
        {
            body.Transform.SetPositionAndRotation(position, rotation);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.WakeUp();
        }
        foreach (Rigidbody chest in _chests) chest.AddForce(new Vector3(0, 0, 100f), ForceMode.Impulse);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Mean chest height after a second of falling, ours and the library's (both should have fallen alike).</summary>
    public (float Ours, float Raw) ChestHeightsAfterASecond()
    {
        // Both sides start from rest and take the same number of equal steps, so a gap between the
        // two heights shows that the scenes differ and not the timing.
        StandUp();
        StandUpRaw();
        for (int i = 0; i < Steps; i++)
        {
            _world.PhysicsStep(StepLength);
            _raw.Step(StepLength);
        }
        return (_chests.Average(c => c.WorldCenterOfMass.Y), _raw.MeanChestHeight);
    }

    /// <summary>
    /// A separate setup for the baseline, so each benchmark resets only the world it steps.
    /// </summary>
    [IterationSetup(Target = nameof(RawJitter2Step))]
    public void StandUpRaw() => _raw.StandUp();

    [Benchmark(Baseline = true, OperationsPerInvoke = Steps)]
    public void RawJitter2Step()
    {
        for (int i = 0; i < Steps; i++) _raw.Step(StepLength);
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void StepWith20RagdollsFalling()
    {
        for (int i = 0; i < Steps; i++) _world.PhysicsStep(StepLength);
    }

    /// <summary>One step, for the allocation probe.</summary>
    public void Step() => _world.PhysicsStep(StepLength);

    /// <summary>The same twenty ragdolls made straight in the library, as our world makes them.</summary>
    private sealed class RawRagdolls : IBroadPhaseFilter
    {
        private readonly World _world = new();
        /// <summary>
        /// Position alone is enough: all bodies are built with identity orientation, which StandUp
        /// restores.
        /// </summary>
        private readonly List<(RigidBody Body, JVector Position)> _rest = new();
        private readonly List<RigidBody> _chests = new();
        // Our default angular drag of 0.05 per second, for a substep of 0.01 s.
        private static readonly float AngularDamping = 1f - MathF.Exp(-0.05f * PhysicsWorld.MaximumSubstep);

        public RawRagdolls()
        {
            // Set before any body exists, so the pairs within a ragdoll are filtered from the
            // start.
            _world.BroadPhaseFilter = this;
            _world.AllowDeactivation = true;
            RigidBody ground = _world.CreateRigidBody();
            ground.AddShape(new BoxShape(200f, 1f, 200f), MassInertiaUpdateMode.Preserve);
            ground.MotionType = MotionType.Static;
            // The ground box is 1 thick and centred at -0.5, so its top lies at height 0, as on
            // the engine side.
            ground.Position = new JVector(0f, -0.5f, 0f);
            for (int r = 0; r < 20; r++) Build(new Vector3((r % 5) * 3f, 0, (r / 5) * 3f), r + 1);
        }

        private void Build(Vector3 at, int group)
        {
            var bodies = new RigidBody[Parts.Length];
            for (int i = 0; i < Parts.Length; i++)
            {
                (string name, int parent, Vector3 p, Vector3 size, int shape, float mass) = Parts[i];
                Vector3 origin = at + p;
                float side = shape == 2 ? -1f : 1f;
                RigidBodyShape primitive;
                Vector3 center;
                JMatrix turn = JMatrix.Identity;
                if (shape == 0)
                {
                    primitive = new BoxShape(size.X, size.Y, size.Z);
                    center = i == 0 ? Vector3.Zero : new Vector3(0, size.Y * 0.5f, 0);
                }
                else
                {
                    // The table's height includes the round ends, while CapsuleShape takes the
                    // straight part only. For an upper arm, 0.3 * 0.5 - 0.05 = 0.1, so the length
                    // is 0.2 and the caps bring it back to 0.3. With no straight part left, a
                    // sphere is used.
                    float half = MathF.Max(0f, size.Y * 0.5f - size.X);
                    primitive = half <= 1e-5f ? new SphereShape(size.X) : new CapsuleShape(size.X, 2f * half);
                    center = shape == 1 ? new Vector3(0, -size.Y * 0.5f, 0) : new Vector3(side * size.Y * 0.5f, 0, 0);
                    // The library's capsule stands along y; a quarter turn about z lays it along x
                    // for the arms. Turning the shape instead of the body keeps the body's
                    // orientation at identity.
                    if (shape != 1) turn = JMatrix.CreateRotationZ(MathF.PI / 2f);
                }
                RigidBody body = _world.CreateRigidBody();
                // Filter reads this tag to tell ragdolls apart; it must stay an int, or the type
                // test there fails and the parts collide with each other.
                body.Tag = group;
                body.AddShape(new TransformedShape(primitive, JVector.Zero, turn), MassInertiaUpdateMode.Preserve);
                body.SetMassInertia(mass);
                body.Damping = (0f, AngularDamping);
                // The body sits at the centre of its shape and not at the joint: the chest is at
                // 1.3 + 0.125 = 1.425. The joint's place is kept separately as the anchor.
                Vector3 c = origin + center;
                body.Position = new JVector(c.X, c.Y, c.Z);
                bodies[i] = body;
                _rest.Add((body, body.Position));
                if (parent < 0) continue;
                var anchor = new JVector(origin.X, origin.Y, origin.Z);
                if (name.Contains("lower", StringComparison.Ordinal))
                {
                    JVector axis = shape == 1 ? JVector.UnitX : JVector.UnitY;
                    AngularLimit limit = shape == 1 ? AngularLimit.FromDegree(0f, 120f) : AngularLimit.FromDegree(-130f, 0f);
                    _ = new RawHinge(_world, bodies[parent], body, anchor, axis, limit, JointDrive.None);
                }
                else
                {
                    JVector axis = shape == 1 ? -JVector.UnitY : shape == 0 ? JVector.UnitY : new JVector(side, 0, 0);
                    // Three constraints together stand for one ball socket joint: the first pins
                    // the anchor, the second limits the swing to 30 degrees for boxes or 70 for
                    // limbs, and the third limits the twist to 20 degrees either way.
                    _world.CreateConstraint<BallSocket>(bodies[parent], body).Initialize(anchor);
                    _world.CreateConstraint<ConeLimit>(bodies[parent], body).Initialize(axis, AngularLimit.FromDegree(0f, shape == 0 ? 30f : 70f));
                    _world.CreateConstraint<TwistAngle>(bodies[parent], body).Initialize(axis, axis, AngularLimit.FromDegree(-20f, 20f));
                }
            }
            _chests.Add(bodies[2]);
        }

        public void StandUp()
        {
            foreach ((RigidBody body, JVector position) in _rest)
            {
                body.Position = position;
                body.Orientation = JQuaternion.Identity;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                // A body that fell asleep in the last iteration would otherwise miss part of the
                // new fall.
                body.SetActivationState(true);
            }
            // The push our benchmark gives: an impulse of 100 on a chest of 10.
            foreach (RigidBody chest in _chests) chest.Velocity = new JVector(0f, 0f, 10f);
        }

        public float MeanChestHeight => _chests.Average(c => c.Position.Y);

        public void Step(float step)
        {
            // Two substeps of 0.01 s for a step of 0.02, on the calling thread only.
            // AngularDamping is worked out per substep, so changing the count means revisiting it.
            for (int i = 0; i < 2; i++) _world.Step(step / 2f, multiThread: false);
        }

        /// <summary>
        /// Rejects a pair only when both shapes belong to bodies with the same int tag: two parts
        /// of group 3 are skipped, while groups 3 and 4 collide. The ground has no tag, so it
        /// collides with all the ragdolls.
        /// </summary>
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            a is not RigidBodyShape sa || b is not RigidBodyShape sb || sa.RigidBody.Tag is not int ga || sb.RigidBody.Tag is not int gb || ga != gb;
    }
}
