/*
 * Checks the knocks and scrapes a vehicle makes on contact, using real physics bodies. A test
 * builds a car, lets it settle past its start-up checks, then throws balls at its nose or slides a
 * wall along its side. Handlers on the vehicle record hit speeds and the time of the last contact,
 * and the tests compare these with the events the sound rig saw started, their level and their
 * parameters.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Xunit;

namespace Vantor.Game.Tests.effects;

public sealed class ContactSoundTests : IDisposable
{
    // The car's box reaches this far forward and to each side of its centre.
    private const float Nose = 2.1f;
    private const float Side = 0.9f;

    private readonly SoundRig _rig = new();
    /// <summary>
    /// One entry per reported collision, whether or not it sounded. Loops that wait for a hit watch
    /// its count.
    /// </summary>
    private readonly List<float> _hitSpeeds = new();
    /// <summary>
    /// NaN until a contact lasts: comparisons with it are false, so a check on the time since the
    /// last contact fails if there was none.
    /// </summary>
    private float _lastContactTime = float.NaN;

    public void Dispose() => _rig.Dispose();

    private VehicleSFX Car(bool seen)
    {
        var sfx = SoundRig.Car<VehicleSFX>(Vector3.Zero, wheels: 0);
        _rig.Host.RunFrames(1);
        // The whole relative speed, not just its part along the contact normal; for the head-on
        // throws the two agree.
        sfx.Vehicle.CollisionAction += (_, collision) => _hitSpeeds.Add(collision.RelativeVelocity.Length());
        sfx.Vehicle.CollisionStayAction += (_, _) => _lastContactTime = Time.Elapsed;
        SoundRig.SetSeen(sfx.Vehicle.GetComponentInChildren<MeshRenderer>()!, seen);
        // Past the first visibility check, and past the spacing that counts from the start of the run.
        _rig.Host.RunFrames(30);
        return sfx;
    }

    private static Rigidbody Projectile(Vector3 position, Vector3 velocity, int layer = 0)
    {
        using (Construction.Begin())
        {
            var ball = new SceneObject("Projectile") { Layer = layer };
            ball.Transform.Position = position;
            ball.AddComponent<SphereCollider>().Radius = 0.2f;
            var body = ball.AddComponent<Rigidbody>();
            body.Mass = 40f;
            body.UseGravity = false;
            body.Velocity = velocity;
            return body;
        }
    }

    // A long wall whose face toward the car stands at x. It is a body of its own, heavy enough not to give way,
    // so that it can run alongside the car: the physics reports no contact that slides faster than about 1 m/s.
    private static Rigidbody Wall(float x)
    {
        var wall = new SceneObject("Wall");
        // The box is 1 m thick, so its centre lies half a metre beyond the face.
        wall.Transform.Position = new Vector3(x + 0.5f, 0f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 3f, 200f);
        var body = wall.AddComponent<Rigidbody>();
        body.Mass = 1e6f;
        body.UseGravity = false;
        return body;
    }

    // Each step the body moves as told, whatever the contact did to it; one left standing has fallen asleep.
    private static void Push(Rigidbody body, Vector3 velocity)
    {
        body.WakeUp();
        body.Velocity = velocity;
        body.AngularVelocity = Vector3.Zero;
    }

    private void RunUntilHit()
    {
        // Gives up after 200 frames, so a miss fails the assertion instead of hanging.
        for (int i = 0; i < 200 && _hitSpeeds.Count == 0; i++) _rig.Host.RunFrames(1);
        Assert.NotEmpty(_hitSpeeds);
    }

    /// <summary>
    /// The level is speed over divider, at most 1: 3/5 = 0.6, while 30/20 is cut to 1. Speed 17
    /// falls in the gap between 15 and 20, and layer 5 matches no entry, so both give the default
    /// thud. The divider is the entry's upper end in the narrow bands, but 20 for the endless one
    /// and 40 for the one reaching 60.
    /// </summary>
    [Theory]
    [InlineData("bands", 3f, 0, SoundRig.Soft, 5f)]
    [InlineData("bands", 10f, 0, SoundRig.Medium, 15f)]
    [InlineData("bands", 17f, 0, SoundRig.Thud, 20f)]
    [InlineData("bands", 30f, 0, SoundRig.Hard, 20f)]
    [InlineData("bands", 10f, 5, SoundRig.Thud, 20f)]
    [InlineData("wide", 30f, 0, SoundRig.Medium, 40f)]
    public void AHitPlaysItsEntryAtItsShareOfTheDivider(string entries, float speed, int layer, string expected, float divider)
    {
        var sfx = Car(seen: true);
        sfx.CollisionEvents = entries == "bands"
            ?
            [
                new(SoundRig.Soft, LayerMask.Of(0), 0f, 5f),
                new(SoundRig.Medium, LayerMask.Of(0), 5f, 15f),
                new(SoundRig.Hard, LayerMask.Of(0), 20f, float.PositiveInfinity),
            ]
            : [new(SoundRig.Medium, LayerMask.Everything, 0f, 60f)];
        // With its radius of 0.2 the ball starts 5 cm plus 0.02 s of travel away from the nose, so
        // fast and slow throws arrive about equally soon.
        Projectile(new Vector3(0f, 0f, Nose + 0.25f + speed * 0.02f), new Vector3(0f, 0f, -speed), layer);
        RunUntilHit();

        Assert.Equal(1, _rig.Started(expected));
        // Summed over all four sounds, so a second one beside the expected one fails too.
        Assert.Equal(1, new[] { SoundRig.Soft, SoundRig.Medium, SoundRig.Hard, SoundRig.Thud }.Sum(_rig.Started));
        Assert.Equal(speed, _hitSpeeds[0], speed * 0.05f);
        // Uses the measured speed, because the impact may differ from the throw by up to the 5%
        // allowed above.
        Assert.Equal(MathF.Min(1f, _hitSpeeds[0] / divider), SoundRig.Level(), 0.001f);
    }

    /// <summary>
    /// At 10 m/s the second ball trails by 0.5 m or 1.5 m, so the two cases lie on either side of
    /// the spacing.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1)]
    [InlineData(0.15f, 2)]
    public void HitsCloserThanTheSpacingSoundOnce(float apart, int knocks)
    {
        Car(seen: true);
        const float speed = 10f;
        // The balls fly 1 m apart sideways, so the first one bouncing back does not meet the
        // second.
        Projectile(new Vector3(-0.5f, 0f, Nose + 0.3f), new Vector3(0f, 0f, -speed));
        Projectile(new Vector3(0.5f, 0f, Nose + 0.3f + speed * apart), new Vector3(0f, 0f, -speed));
        _rig.Host.RunFrames(25);

        // The vehicle reports both hits in either case; only the sound is held back.
        Assert.Equal(2, _hitSpeeds.Count);
        Assert.Equal(knocks, _rig.Started(SoundRig.Thud));
    }

    /// <summary>
    /// The wall shares the car's forward speed, so the contact itself moves only by sideways and
    /// along. A shallow 0.1 to 0.8 scrapes if the car is fast, and at 0.8 m/s stays silent. A
    /// steeper 0.5 to 0.8 knocks even at speed.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.8f, 9f, true, false)]
    [InlineData(0.1f, 0.8f, 0f, false, false)]
    [InlineData(0.5f, 0.8f, 9f, false, true)]
    public void AGrazeScrapesInsteadOfKnockingWhileTheCarMoves(float sideways, float along, float wallSpeed, bool scrapes, bool knocks)
    {
        var sfx = Car(seen: true);
        var wall = Wall(Side + 0.05f);
        // The 5 cm gap takes about half a second to close at 0.1 m/s, well within the 200 frames.
        for (int i = 0; i < 200 && _hitSpeeds.Count == 0; i++)
        {
            Push(sfx.Vehicle.RB, new Vector3(sideways, 0f, wallSpeed + along));
            Push(wall, new Vector3(0f, 0f, wallSpeed));
            _rig.Host.RunFrames(1);
        }

        Assert.NotEmpty(_hitSpeeds);
        Assert.Equal(scrapes, sfx.FrictionEffectEmotterRef!.IsPlaying);
        Assert.Equal(knocks ? 1 : 0, _rig.Started(SoundRig.Thud));
    }

    [Fact]
    public void AScrapeLastsWhileTheContactDoesOffScreenTooAndStopsItsTimeAfterTheLast()
    {
        var sfx = Car(seen: false);
        var wall = Wall(Side + 0.05f);
        var scrape = sfx.FrictionEffectEmotterRef!;
        // The gap closes in under 0.2 s at 0.3 m/s; the remaining frames hold the car against the
        // wall.
        for (int i = 0; i < 75; i++)
        {
            Push(sfx.Vehicle.RB, new Vector3(0.3f, 0f, 10f));
            Push(wall, new Vector3(0f, 0f, 9.5f));
            _rig.Host.RunFrames(1);
        }
        Assert.True(scrape.IsPlaying);
        Assert.True(Time.Elapsed - _lastContactTime < 0.03f, "the contact lasts");
        Assert.Equal(0, _rig.Started(SoundRig.Thud));
        Assert.Equal(sfx.Vehicle.CurrentSpeed, _rig.Parameter(SoundRig.Scrape, "Speed"), 0.01f);
        Assert.InRange(_rig.Parameter(SoundRig.Scrape, "Time"), 0f, 0.03f);

        // One push away from the wall ends the contact; the car is then left to itself.
        Push(sfx.Vehicle.RB, new Vector3(-2f, 0f, 10f));
        float heardTime = 0f;
        // The 2 s limit turns a scrape that does not stop into a failed assertion.
        while (scrape.IsPlaying && Time.Elapsed - _lastContactTime < 2f)
        {
            // Read before the frame runs, so that it keeps the last value from while the scrape
            // was still playing. It may therefore fall up to a frame short of PlayFrictionTime.
            heardTime = _rig.Parameter(SoundRig.Scrape, "Time");
            _rig.Host.RunFrames(1);
        }
        Assert.False(scrape.IsPlaying);
        Assert.InRange(Time.Elapsed - _lastContactTime, sfx.PlayFrictionTime, sfx.PlayFrictionTime + 0.021f);
        Assert.InRange(heardTime, sfx.PlayFrictionTime - 0.021f, sfx.PlayFrictionTime);
        // The lasting contact kept a single scrape going and did not start it anew.
        Assert.Equal(1, _rig.Started(SoundRig.Scrape));
    }
}
