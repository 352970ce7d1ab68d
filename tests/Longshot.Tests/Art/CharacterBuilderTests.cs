/*
 * Builds each character look in a headless host and checks the object tree that CharacterBuilder
 * returns: names, parents, meshes, layers, tags and proportions. Characters() lists the role and
 * variant pairs; the theories take them as rows and the preview test walks the same list itself.
 * Each test opens its own HeadlessHost before it builds anything and disposes it at the end, so no
 * figure is carried over to another test. The remaining tests compare the bone table with the
 * meshes, copy a template into the scene and render the looks to pictures.
 */
using System.Numerics;
using Longshot.Platform;
using Longshot.Scenes.Art;
using Xunit;

namespace Longshot.Tests.Art;

[Collection(EngineCollection.Name)]
public sealed class CharacterBuilderTests
{
    /// <summary>
    /// Civilians give one row for each entry in CharacterLooks.Civilians; other roles give a single
    /// row with variant 0. A civilian look added to that list is therefore tested without a change
    /// here.
    /// </summary>
    public static TheoryData<CharacterRole, int> Characters()
    {
        var data = new TheoryData<CharacterRole, int>();
        foreach (CharacterRole role in Enum.GetValues<CharacterRole>())
        {
            int variants = role == CharacterRole.Civilian ? CharacterLooks.Civilians.Count : 1;
            for (int v = 0; v < variants; v++) data.Add(role, v);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void Every_look_builds_the_full_rig_with_one_mesh_per_bone_and_the_head_tagged(CharacterRole role, int variant)
    {
        using var host = new HeadlessHost();
        SceneObject character = CharacterBuilder.Build(role, variant);
        var props = Enum.GetNames<HeldProp>().ToHashSet();
        // The root is left out and the order of the tree is kept, because the checks below read
        // all[0] as the anchor and bones[0] as the hips.
        var all = character.GetComponentsInChildren<Transform>(includeInactive: true).Where(t => t != character.Transform).ToList();
        // Besides the bones: the anchor the ragdoll gathering spares, first of all, and the props in the right hand.
        Assert.Equal(CharacterRagdoll.AnchorName, all[0].Name);
        // Both sides are sorted lists, not sets, so a prop built twice fails just as a missing one
        // does.
        Assert.Equal(props.Order(), all.Where(t => props.Contains(t.Name)).Select(t => t.Name).Order());
        Assert.All(all.Where(t => props.Contains(t.Name)), t => Assert.Equal(CharacterBuilder.PropHand, t.Parent!.Name));
        // Skip(1) drops the anchor, which was just shown to come first. What is left must match
        // the bone table exactly, so an extra helper object under the character fails the next
        // check.
        var bones = all.Skip(1).Where(t => !props.Contains(t.Name)).ToList();
        Assert.Equal(CharacterBuilder.Bones.Select(b => b.Name).OrderBy(n => n), bones.Select(b => b.Name).OrderBy(n => n));
        foreach (CharacterBone bone in CharacterBuilder.Bones)
        {
            Transform t = bones.Single(b => b.Name == bone.Name);
            // A bone with no parent in the table has to hang straight from the character's root.
            Assert.Equal(bone.Parent ?? character.Name, t.Parent!.Name);
            MeshRenderer? r = t.SceneObject.GetComponent<MeshRenderer>();
            // The pattern fails on a missing renderer, a missing mesh and an empty mesh alike,
            // which is why r can be used without a check below.
            Assert.True(r?.Mesh is { TriangleCount: > 0 }, $"{bone.Name} has no mesh of its own");
            Assert.NotNull(r!.Material);
            Assert.Equal(CharacterBuilder.DefaultLayer(role), t.SceneObject.Layer);
        }
        Assert.Equal(["Head"], bones.Where(b => b.SceneObject.CompareTag(CharacterBuilder.HeadTag)).Select(b => b.Name));
        Assert.Equal("Hips", bones[0].Name);
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void Characters_stand_on_the_origin_with_human_proportions_facing_forward(CharacterRole role, int variant)
    {
        using var host = new HeadlessHost();
        SceneObject character = CharacterBuilder.Build(role, variant);
        Bounds all = GalleryBuilder.TemplateBounds(character);
        Assert.InRange(all.Min.Y, -0.01f, 0.02f);
        Assert.InRange(all.Max.Y, 1.7f, 1.92f);
        // The bone's bounds are carried through its LocalToWorld so they can be compared with the
        // whole figure standing at the origin. The var pattern matches whatever it is given; it
        // only names the value inside the expression, and the default branch is not reached.
        Bounds Part(string name) => GalleryBuilder.TemplateBounds(character.Transform.FindDeep(name)!.SceneObject) is var b
            ? b.Transformed(character.Transform.FindDeep(name)!.LocalToWorld) : default;
        // Head about an eighth of the height, hips near the middle, fingertips at mid-thigh.
        Bounds head = Part("Head");
        // Ratios keep the check independent of the exact height: for a figure 1.8 tall the head
        // may measure from about 0.2 to 0.36.
        Assert.InRange(head.Size.Y / all.Size.Y, 0.11f, 0.2f);
        Assert.InRange(character.Transform.FindDeep("Hips")!.Position.Y / all.Size.Y, 0.5f, 0.6f);
        Bounds hand = Part("Hand.R");
        Assert.InRange(hand.Min.Y / all.Size.Y, 0.42f, 0.52f);
        // Shoulders wider than hips, the right hand on +X, the nose and toes forward (+Z).
        Assert.True(character.Transform.FindDeep("UpperArm.R")!.Position.X > 0.2f);
        Assert.True(character.Transform.FindDeep("UpperArm.L")!.Position.X < -0.2f);
        // The foot must reach further ahead of the ankle line than it may reach behind, so a foot
        // built backwards fails.
        Assert.True(Part("Foot.L").Max.Z > 0.15f && Part("Foot.L").Min.Z > -0.12f);
        Assert.True(head.Max.Z > 0.12f, "the face is at the front");
        Assert.InRange(all.Size.X, 0.45f, 0.75f);
    }

    [Fact]
    public void Bone_parts_describe_where_each_mesh_is_so_colliders_can_be_fitted()
    {
        using var host = new HeadlessHost();
        SceneObject character = CharacterBuilder.Build(CharacterRole.Soldier);
        foreach (CharacterBone bone in CharacterBuilder.Bones)
        {
            Transform t = character.Transform.FindDeep(bone.Name)!;
            Bounds mesh = t.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
            // The stated part box and the mesh agree to within a few centimetres (helmets and vests stick out).
            Assert.True(Vector3.Distance(mesh.Center, bone.PartCenter) < 0.08f, $"{bone.Name}: mesh centre {mesh.Center}, part centre {bone.PartCenter}");
            // This is the length of the difference over three axes together: 0.1 too much on each
            // axis gives 0.17 and passes, 0.12 on each gives 0.21 and fails.
            Assert.True(Vector3.Distance(mesh.Size, bone.PartSize) < 0.2f, $"{bone.Name}: mesh size {mesh.Size}, part size {bone.PartSize}");
        }
    }

    [Fact]
    public void Copies_of_a_character_keep_the_rig()
    {
        using var host = new HeadlessHost();
        SceneObject template = CharacterBuilder.Build(CharacterRole.Thug);
        SceneObject copy;
        using (host.Engine.BuildScope()) copy = SceneObject.Instantiate(template, new Vector3(5, 0, 3), Quaternion.Identity);
        host.Frame();
        Transform head = copy.Transform.FindDeep("Head")!;
        Assert.Equal("Head", head.SceneObject.Tag);
        Assert.True(head.SceneObject.ActiveInHierarchy);
        // This is the height of the head bone's pivot, not of the crown, so it lies below the 1.7
        // to 1.92 allowed for the whole figure.
        Assert.InRange(head.Position.Y, 1.5f, 1.65f);
        Assert.Equal(5f, head.Position.X, 3);
        Assert.NotSame(template.Transform.FindDeep("Head"), head);
    }

    [Fact]
    public void Preview_of_every_look()
    {
        using var host = new HeadlessHost();
        var all = new List<SceneObject>();
        float x = 0;
        foreach (var row in Characters())
        {
            SceneObject c = CharacterBuilder.Build((CharacterRole)row[0], (int)row[1]);
            c.Transform.LocalPosition = new Vector3(x, 0, 0);
            // The step of 0.9 is wider than the 0.75 a character may measure across, so neighbours
            // do not overlap in the picture.
            x += 0.9f;
            all.Add(c);
        }
        Texture front = PreviewRenderer.Save("characters-front", all, 1400, 420, 200f, 8f);
        PreviewRenderer.Save("characters-back", all, 1400, 420, 20f, 8f);
        // The render is not just sky: the characters cover a fair share of it.
        Assert.InRange(PreviewRenderer.Coverage(front), 0.08f, 0.8f);
    }
}
