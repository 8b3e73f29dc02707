/*
 * Pins down how a damageable part loses health and dies, and how the pieces around it behave: the
 * record that gathers contacts, the centre point and the push of a moveable part. Part builds a
 * CountingPart and logs its damage and death events in _events, so a test can check their order
 * and number as well as the health left. xunit makes a new instance of the class for each case,
 * which gives each its own host and an empty log.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Mathematics;
using Vantor.Engine.Rendering;
using Xunit;

namespace Vantor.Game.Tests.damage;

public sealed class DamageableObjectTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _events = new();

    public void Dispose() => _host.Dispose();

    private sealed class CountingPart : DamageableObject
    {
        public int Deaths;
        public override void DoDeath() => Deaths++;
    }

    private CountingPart Part(float health, float maxDamage = float.PositiveInfinity)
    {
        CountingPart part;
        // Health and limit are set before the scope closes, because the part takes its initial
        // health on creation: IsInited is already true when this method returns.
        using (Construction.Begin())
        {
            part = new SceneObject("part").AddComponent<CountingPart>();
            part.Health = health;
            part.MaxDamage = maxDamage;
        }
        part.OnSetDamageAction += d => _events.Add($"damage {d}");
        part.OnDeathAction += () => _events.Add("death");
        return part;
    }

    /// <summary>
    /// A limit of 20 turns 30 into 20 and leaves 80. Without a limit 150 is taken whole and health
    /// ends at -50, not at zero. Damage of 0 or -5 counts as 0 but still raises the damage event.
    /// </summary>
    [Theory]
    [InlineData(100f, 20f, 30f, 20f, 80f)]
    [InlineData(100f, float.PositiveInfinity, 150f, 150f, -50f)]
    [InlineData(100f, float.PositiveInfinity, 0f, 0f, 100f)]
    [InlineData(100f, 20f, -5f, 0f, 100f)]
    public void DamageIsClampedToTheLimitAndNeverHeals(float health, float limit, float damage, float taken, float left)
    {
        var part = Part(health, limit);
        part.SetDamage(damage);
        Assert.Equal(taken, part.GetClampedDamage(damage));
        Assert.Equal($"damage {taken}", _events[0]);
        Assert.Equal(left, part.Health);
    }

    [Fact]
    public void APartDiesOnceAndThenIgnoresDamage()
    {
        var part = Part(100f);
        part.SetDamage(150f);
        part.SetDamage(10f);
        part.Kill();
        Assert.Equal(["damage 150", "death"], _events);
        Assert.Equal(1, part.Deaths);
        Assert.True(part.IsDead);
        Assert.Equal(-50f, part.Health);
    }

    [Fact]
    public void KillTakesTheRemainingHealthWhateverTheLimit()
    {
        // Kill takes 35 in one go past the limit of 10, where SetDamage would be cut to 10.
        var part = Part(35f, maxDamage: 10f);
        part.Kill();
        part.Kill();
        Assert.Equal(["damage 35", "death"], _events);
        Assert.Equal(0f, part.Health);
        Assert.Equal(1, part.Deaths);
    }

    [Fact]
    public void APartAuthoredDeadNeverRunsItsDeath()
    {
        var part = Part(0f);
        part.SetDamage(5f);
        part.Kill();
        Assert.Empty(_events);
        Assert.Equal(0, part.Deaths);
    }

    [Fact]
    public void InitialHealthIsTakenOnceAtCreation()
    {
        var part = Part(70f);
        Assert.True(part.IsInited);
        part.SetDamage(20f);
        part.InitDamageObject();
        Assert.Equal(70f, part.InitHealth);
    }

    [Fact]
    public void ARecordAppliesTheWorstContactOnce()
    {
        var part = Part(100f);
        var record = new DamageableObjectData(part);
        foreach (float d in new[] { 5f, 12f, 7f }) record.TrySetMaxDamage(d);
        Assert.Equal(12f, record.Damage);
        // Applying sets the record back to 0 and the second call passes nothing on; SetDamage(0)
        // would have added a "damage 0" entry.
        record.ApplyDamage();
        record.ApplyDamage();
        Assert.Equal(["damage 12"], _events);
        Assert.Equal(0f, record.Damage);
        Assert.Equal(88f, part.Health);
    }

    [Fact]
    public void TheCentrePointIsTheVertexMeanAndIsKeptOnceFound()
    {
        var part = Part(100f);
        Assert.Equal(Vector3.Zero, part.LocalCenterPoint);

        var filter = part.SceneObject.AddComponent<MeshFilter>();
        // The mean is (0+2+2+0)/4 = 1, (0+0+4+4)/4 = 2 and 6/4 = 1.5. The middle of the bounds
        // would have Z = 3.
        filter.SharedMesh = new Mesh { Vertices = [new(0, 0, 0), new(2, 0, 0), new(2, 4, 0), new(0, 4, 6)] };
        Assert.Same(filter, part.MeshFilter);
        Assert.Equal(new Vector3(1, 2, 1.5f), part.LocalCenterPoint);

        filter.SharedMesh = Mesh.Box(new Vector3(10));
        Assert.Equal(new Vector3(1, 2, 1.5f), part.LocalCenterPoint);
    }

    [Fact]
    public void AMoveablePartIsPushedInItsParentsSpace()
    {
        var parent = new SceneObject("body");
        parent.Transform.Rotation = Rotation.Euler(0, 0, 90);
        var part = new SceneObject("door", parent.Transform).AddComponent<MoveableDO>();
        // With the parent turned 90° about Z, a push in world space would show up in local X; here
        // local Y grows by 0.1 twice.
        part.MoveObject(new Vector3(0, 0.1f, 0));
        part.MoveObject(new Vector3(0, 0.1f, 0));
        Assert.Equal(0.2f, part.Transform.LocalPosition.Y, 5);
    }
}
