/*
 * Checks how a Transform combines positions, angles, scales and parent links into a world pose,
 * and how objects are looked up in a hierarchy or a world. Each test builds its own World, so no
 * state passes between tests. Vectors that come out of rotations go through Near, because sines
 * and cosines leave rounding errors, while references, indexes and versions are compared exactly.
 * The expected values rest on a left-handed space with +X right, +Y up and +Z forward.
 */
using System.Numerics;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Tests.Core;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Compares by distance, so the error of the three components together must stay under the
    /// tolerance. A NaN component fails too, since NaN is not less than anything.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The rows that combine two turns pin down the order. For (90, 90, 0), pitch takes up to +Z
    /// and yaw then takes it to +X; yawing first would leave forward at +X instead of −Y.
    /// </summary>
    public static TheoryData<float, float, float, Vector3, Vector3> EulerCases => new()
    {
        // x (pitch), y (yaw), z (roll) in degrees; where forward and up end up
        { 0, 0, 0, new(0, 0, 1), new(0, 1, 0) },
        { 0, 90, 0, new(1, 0, 0), new(0, 1, 0) }, // a positive yaw turns to the right
        { 0, -90, 0, new(-1, 0, 0), new(0, 1, 0) },
        { 90, 0, 0, new(0, -1, 0), new(0, 0, 1) }, // a positive pitch looks down
        { 0, 0, 90, new(0, 0, 1), new(-1, 0, 0) }, // a positive roll tips up towards the left
        { 90, 90, 0, new(0, -1, 0), new(1, 0, 0) }, // pitch first, then yaw about the world's up
        { 0, 90, 90, new(1, 0, 0), new(0, 0, 1) }, // roll first, then yaw
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void EulerAnglesApplyZThenXThenY(float x, float y, float z, Vector3 forward, Vector3 up)
    {
        var world = new World();
        var t = world.CreateObject().Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(forward, t.Forward);
        Near(up, t.Up);
        Near(Vector3.Cross(up, forward), t.Right); // left-handed: right = up × forward
    }

    /// <summary>
    /// Angles outside the range come back a full turn away: −60 reads 300, 370 reads 10 and −0.5
    /// reads 359.5. The pitches stay within 90° of level, where a rotation has just one set of
    /// angles in this order.
    /// </summary>
    [Theory]
    [InlineData(-60, 370, -30, 300, 10, 330)]
    [InlineData(30, 45, 60, 30, 45, 60)]
    [InlineData(0, -0.5f, 0, 0, 359.5f, 0)]
    public void EulerAnglesReadBackIn0To360(float x, float y, float z, float ex, float ey, float ez)
    {
        var t = new World().CreateObject().Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var e = t.LocalEulerAngles;
        Assert.InRange(e.X, 0f, 360f);
        Assert.Equal(ex, e.X, 2);
        Assert.Equal(ey, e.Y, 2);
        Assert.Equal(ez, e.Z, 2);
    }

    [Fact]
    public void ChildrenFollowTheirParentAndReparentingKeepsOrDropsTheWorldPose()
    {
        var world = new World();
        var parent = world.CreateObject("parent").Transform;
        var child = world.CreateObject("child", parent).Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.LocalPosition = new Vector3(0, 0, 1); // one unit ahead of the parent, scaled by 2

        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0), then moved
        // by the parent's (10, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(0, 0, 0.5f), child.ToLocalPoint(child.Position + child.Forward)); // world units shrink by the scale
        Near(new Vector3(12, 0, 0), parent.ToWorldPoint(new Vector3(0, 0, 1)));
        // A direction takes only the rotation and keeps its length, a vector takes the scale as
        // well, and neither takes the position. Only the point above takes all three.
        Near(new Vector3(1, 0, 0), parent.ToWorldDirection(Vector3.UnitZ));
        Near(new Vector3(2, 0, 0), parent.ToWorldVector(Vector3.UnitZ));

        var other = world.CreateObject("other").Transform;
        var before = child.Position;
        // The new parent sits at the origin without turn or scale, so the child's local values
        // must become its old world values: the scale of 2 it had inherited is now its own.
        child.SetParent(other, keepWorldPose: true);
        Near(before, child.Position);
        Near(new Vector3(2, 2, 2), child.LocalScale);

        var local = child.LocalPosition;
        // Here the local values stay and the world pose jumps: local (12, 0, 0) is doubled, turned
        // to (0, 0, −24) and lands at (10, 0, −24).
        child.SetParent(parent, keepWorldPose: false);
        Assert.Equal(local, child.LocalPosition);
        Near(parent.ToWorldPoint(local), child.Position);
    }

    [Fact]
    public void TurningAboutAPointAndFacingAPoint()
    {
        var t = new World().CreateObject().Transform;
        t.Position = new Vector3(1, 0, 0);
        t.OrbitAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(0, 0, -1), t.Position); // +X turned right by 90° about up goes to −Z
        Near(new Vector3(1, 0, 0), t.Forward); // and the object turned with it

        t.LookAt(new Vector3(0, 0, 5));
        Near(new Vector3(0, 0, 1), t.Forward);
        t.Rotate(new Vector3(0, 90, 0));
        Near(new Vector3(1, 0, 0), t.Forward);
        // The move runs along the object's own axes: two units ahead while facing +X takes (0, 0,
        // −1) to (2, 0, −1). Along the world's axes it would end at (0, 0, 1).
        t.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, -1), t.Position);
    }

    [Fact]
    public void HierarchyQueries()
    {
        var world = new World();
        var root = world.CreateObject("root").Transform;
        var a = world.CreateObject("a", root).Transform;
        var b = world.CreateObject("b", root).Transform;
        var deep = world.CreateObject("deep", b).Transform;

        // A path starts at the children, so it leaves out the name of the transform it is asked
        // on.
        Assert.Same(deep, root.Find("b/deep"));
        Assert.Null(root.Find("a/deep"));
        Assert.Same(root, deep.Root);
        Assert.True(deep.IsDescendantOf(root));
        Assert.False(a.IsDescendantOf(b));

        // The back is index 0, so b moves there and a shifts from 0 to 1.
        b.MoveToBack();
        Assert.Same(b, root.GetChild(0));
        Assert.Equal(1, a.SiblingIndex);

        // Hanging root under its own descendant would close a loop, so it is refused. The checks
        // below need the tree to be unchanged after the throw.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(deep));
        // Only the direct children are cut loose; b keeps its own child.
        root.DetachChildren();
        Assert.Equal(0, root.ChildCount);
        Assert.Null(a.Parent);
        Assert.Same(deep, b.Find("deep"));
    }

    [Fact]
    public void VersionGrowsWhenAnAncestorMoves()
    {
        var world = new World();
        var parent = world.CreateObject().Transform;
        var child = world.CreateObject(parent: parent).Transform;
        // The version has to be read before the move, as it only tells something by comparison
        // with a later reading.
        var seen = child.Version;
        parent.Position = Vector3.One;
        Assert.NotEqual(seen, child.Version);
        Assert.Equal(Vector3.One, child.Position);
    }

    [Fact]
    public void A_version_read_between_moves_sees_every_later_move_of_the_transform_or_its_ancestors()
    {
        var world = new World();
        var root = world.CreateObject().Transform;
        var arm = world.CreateObject(parent: root).Transform;
        var hand = world.CreateObject(parent: arm).Transform;
        var other = world.CreateObject(parent: root).Transform;
        // Neighbours in this list are run as pairs, the last with the first. The arm's rotation is
        // set to the same value each time and the sibling does not affect the hand, but they are
        // not neighbours, so each pair holds a real move of root or hand.
        var moves = new Action[]
        {
            () => root.Position += Vector3.UnitX,
            () => arm.LocalRotation = Rotations.FromEuler(0f, 30f, 0f),
            () => hand.LocalPosition += Vector3.UnitY,
            () => other.Position += Vector3.UnitZ,
        };

        // Read only the version (the pose stays unread), or the pose too, then move in every order.
        foreach (var readPose in new[] { false, true })
        {
            for (var first = 0; first < moves.Length; first++)
            {
                var seen = hand.Version;
                if (readPose)
                {
                    _ = hand.Position;
                }

                moves[first]();
                moves[(first + 1) % moves.Length]();
                Assert.NotEqual(seen, hand.Version);
                var again = hand.Version;
                // In the very first round this sets the rotation a new transform already has, so
                // an assignment that changes nothing must still change the version.
                root.Rotation = Rotations.FromEuler(0f, 10f * first, 0f);
                Assert.NotEqual(again, hand.Version);
            }
        }

        // A sibling branch does not depend on the hand, so its version must stay as it was.
        var before = other.Version;
        hand.LocalPosition += Vector3.UnitY;
        Assert.Equal(before, other.Version);
        // Works the position out by hand, one parent at a time, to show that the pose is right
        // after the moves and not just the version.
        Near(root.ToWorldPoint(arm.LocalPosition + Vector3.Transform(hand.LocalPosition, arm.LocalRotation)), hand.Position);
    }

    [Fact]
    public void FindsByNameOnlyActiveObjectsAndByTypeAndTag()
    {
        var world = new World();
        var ui = world.CreateObject("UI");
        var timer = world.CreateObject("TimerText", ui.Transform);
        timer.Tag = "Respawn";
        timer.Add<Runner>();
        Assert.Same(timer, world.Find("TimerText"));
        Assert.Same(timer, world.Find("UI/TimerText"));
        Assert.Same(timer, world.FindTagged("Respawn"));
        Assert.NotNull(world.FindFirst<Runner>());

        // The timer itself is not switched off; it drops out of the searches because its parent is
        // inactive.
        ui.Deactivate();
        Assert.Null(world.Find("TimerText"));
        Assert.Null(world.FindFirst<Runner>());
        Assert.NotNull(world.FindFirst<Runner>(includeInactive: true));
        Assert.Equal(SceneObject.Untagged, ui.Tag);
        Assert.Equal(Rotations.FromEuler(0, 0, 0), ui.Transform.Rotation);
    }
}
