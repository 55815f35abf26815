using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Physics;

namespace Bench;

/// <summary>
/// One physics step of 1,000 moving circles among 200 sensors, with the grid broadphase and
/// with the all-pairs reference in the same run. Movers do not touch each other (layer matrix),
/// so every contact is a mover in a sensor. <see cref="Step"/> is the whole step the game pays;
/// <see cref="FindPairs"/> adds placing every shape and the exact tests; <see cref="Broadphase"/>
/// is the candidate search alone, the part the grid changes. The setup prints pairs compared
/// against true overlaps.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int MoverLayer = 8, SensorLayer = 9;
    private const float FieldHalfWidth = 20f, FieldHalfHeight = 11f;

    [Params(BroadphaseMode.Grid, BroadphaseMode.AllPairs)]
    public BroadphaseMode Mode;

    private Scene _scene = null!;
    private PhysicsWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(seed: 42);
        _world = PhysicsWorld.Of(_scene);
        _world.Broadphase = Mode;
        _world.SetLayerCollision(MoverLayer, MoverLayer, false);
        _world.SetLayerCollision(SensorLayer, SensorLayer, false);
        var rnd = _scene.Random;
        for (int i = 0; i < 200; i++)
        {
            var go = _scene.CreateObject("sensor");
            go.Layer = SensorLayer;
            go.Transform.Position = new Vector3(rnd.Range(-FieldHalfWidth, FieldHalfWidth), rnd.Range(-FieldHalfHeight, FieldHalfHeight), 0);
            go.AddComponent<ContactCounter>();
            go.AddComponent<CircleCollider2D>(c => c.Radius = rnd.Range(0.5f, 1.5f));
        }
        for (int i = 0; i < 1000; i++)
        {
            var go = _scene.CreateObject("mover");
            go.Layer = MoverLayer;
            go.Transform.Position = new Vector3(rnd.Range(-FieldHalfWidth, FieldHalfWidth), rnd.Range(-FieldHalfHeight, FieldHalfHeight), 0);
            go.AddComponent<CircleCollider2D>(c => c.Radius = rnd.Range(0.15f, 0.3f));
            go.AddComponent<Rigidbody2D>(b => b.Velocity = new Vector2(rnd.Range(-5f, 5f), rnd.Range(-5f, 5f)));
            go.AddComponent<Bouncer>();
        }
        for (int i = 0; i < 100; i++) _scene.Step(0.02f);
        var s = _world.LastStep;
        Console.WriteLine($"// {Mode}: {s.Colliders} colliders, {s.PairChecks} pairs compared, {s.ShapeTests} shape tests, {s.Overlaps} true overlaps");
    }

    /// <summary>One frame holding exactly one physics step: movement, pair finding, reports.</summary>
    [Benchmark]
    public void Step() => _scene.Step(0.02f);

    /// <summary>Only the pair finding of a step: place every shape, broadphase, exact tests, order by id.</summary>
    [Benchmark]
    public void FindPairs() => _world.FindContacts();

    /// <summary>The broadphase alone over the placed shapes: what the grid replaces in the all-pairs search.</summary>
    [Benchmark]
    public long Broadphase() => _world.SearchPairs();

    private sealed class ContactCounter : Component
    {
        public long Contacts;
        protected override void OnTriggerEnter2D(Collider2D other) => Contacts++;
        protected override void OnTriggerStay2D(Collider2D other) => Contacts++;
    }

    /// <summary>Keeps movers in the field by turning them back at its edges.</summary>
    private sealed class Bouncer : Component
    {
        private Rigidbody2D _body = null!;
        protected override void Awake() => _body = GetComponent<Rigidbody2D>()!;

        protected override void FixedUpdate()
        {
            var p = _body.Position;
            var v = _body.Velocity;
            if ((p.X > FieldHalfWidth && v.X > 0) || (p.X < -FieldHalfWidth && v.X < 0)) v.X = -v.X;
            if ((p.Y > FieldHalfHeight && v.Y > 0) || (p.Y < -FieldHalfHeight && v.Y < 0)) v.Y = -v.Y;
            _body.Velocity = v;
        }
    }
}
