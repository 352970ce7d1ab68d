/*
 * Checks what instantiating a template carries over to the copy. Gun holds one field for each
 * case: plain values, references inside and outside the copied tree, collections, and a field left
 * out of copying. References to objects within the template must lead to their copies, while those
 * to outside objects stay as they are.
 */
using System.Numerics;
using Xunit;

namespace Longshot.Platform.Tests.Lifecycle;

[Collection(EngineCollection.Name)]
public sealed class CopyTests
{
    private sealed class Gun : Behaviour
    {
        public int Rounds = 5;
        public SceneObject? Muzzle;
        public SceneObject? World;
        public Transform[] Parts = [];
        public List<Gun> Friends = new();
        public int[] Table = [1, 2];
        [NonSerialized] public int Scratch = 7;
        /// <summary>
        /// -1 means Awake has not run. The copy ends with 3, so its fields were filled before
        /// Awake; the template keeps -1.
        /// </summary>
        public int AwakeRounds = -1;

        protected override void Awake() => AwakeRounds = Rounds;
    }

    [Fact]
    public void A_copy_carries_current_values_and_points_inner_references_at_the_copies()
    {
        using var host = new HeadlessHost();
        var world = new SceneObject("world");
        SceneObject template = SceneObject.CreateTemplate("rifle");
        var muzzle = SceneObject.CreateTemplate("muzzle");
        muzzle.Transform.SetParent(template.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 1);
        Gun gun = template.AddComponent<Gun>();
        gun.Rounds = 3;
        gun.Muzzle = muzzle;
        gun.World = world;
        // One inner and one outer reference share an array, so remapping has to be decided per
        // element.
        gun.Parts = [muzzle.Transform, world.Transform];
        gun.Friends.Add(gun);
        gun.Scratch = 99;

        SceneObject copy = SceneObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        Gun copied = copy.GetComponent<Gun>()!;

        Assert.Equal("rifle(Clone)", copy.Name);
        Assert.Equal(3, copied.Rounds);
        Assert.Equal(3, copied.AwakeRounds);
        Assert.NotSame(muzzle, copied.Muzzle);
        Assert.Same(copy.Transform.GetChild(0).SceneObject, copied.Muzzle);
        Assert.Same(world, copied.World);
        Assert.Same(copied.Muzzle!.Transform, copied.Parts[0]);
        Assert.Same(world.Transform, copied.Parts[1]);
        Assert.Same(copied, copied.Friends[0]);
        Assert.NotSame(gun.Table, copied.Table);
        // The field is marked NonSerialized, so 99 stays behind and the initialiser's 7 remains.
        Assert.Equal(7, copied.Scratch);
        // Root at x = 10 plus the muzzle's local z = 1.
        Assert.Equal(new Vector3(10, 0, 1), copied.Muzzle.Transform.Position);
        Assert.Equal(-1, gun.AwakeRounds);
    }
}
