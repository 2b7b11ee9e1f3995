/*
 * Checks that the physics world's hit boxes follow the animated bones of walking NPCs. At 24
 * moments, PoseRecorder supplies the box poses of the last fixed step, and the test aims rays at
 * all limbs from three sides. FirstBox works out from those poses which box should be struck and
 * how far away, without using the physics engine, and the two answers must agree.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Npcs;
using Plumbrels.Scenes.Npcs;

namespace Plumbrels.Game.Tests.Npcs;

public class HitBoxTests
{
    /// <summary>
    /// A soldier (kinematic bones) and a guard (hit boxes on animated bones) walking their routes: a
    /// shot aimed at any limb, from the front, the side or above, hits the limb whose box the ray
    /// meets first where the bones were posed for the step, at that distance; only the head counts
    /// fourfold.
    /// </summary>
    [Fact]
    public void A_shot_at_a_walking_npc_hits_the_box_its_bone_is_posed_in()
    {
        var npcs = new List<AI>();
        using var rig = new NpcRig(new Vector3(25f, 0f, -25f), w =>
        {
            var route = NpcArenaScene.Waypoints(w, "Route", NpcArenaScene.Route);
            foreach (var (template, x) in new[] { (NpcTemplates.Soldier, -16f), (NpcTemplates.Guard, -12f) })
            {
                npcs.Add(NpcRig.Place(w, template, new Vector3(x, 0f, -4f), 0f, 1, ai =>
                {
                    ai.waypointGroup = route;
                    ai.walkSpeed = 5f;
                }));
            }
        });

        var parts = npcs.SelectMany(n => n.SceneObject.FindAllInChildren<LocationDamage>()).ToArray();
        // Eleven limbs for each of the two NPCs, soldier first. The expression i / 11 below relies
        // on this: indices 0 to 10 belong to npcs[0] and 11 to 21 to npcs[1].
        Assert.Equal(22, parts.Length);
        var boxes = parts.Select(p => p.SceneObject.Get<BoxCollider>()!).ToArray();
        var recorder = rig.World.CreateObject("Pose Recorder").Add<PoseRecorder>();
        recorder.Boxes = boxes;
        var physics = rig.World.Physics;
        var mask = Layers.Mask(GameLayers.Npcs);
        var checkedShots = 0;
        for (var sample = 0; sample < 24; sample++)
        {
            // Samples lie about five fixed steps of 0.02 s apart, so they catch different phases
            // of the stride: sample 0 waits for step 1, sample 1 for step 6, sample 23 for step
            // 116.
            rig.RunUntil(() => recorder.Steps > sample * 5, 1);
            // The recorder makes a new array at each step, so this reference stays one consistent
            // snapshot for all the rays of the sample.
            var posed = recorder.Posed;
            Assert.All(npcs, n => Assert.True(n.agent!.HasRoute, "the NPCs should be walking"));
            for (var i = 0; i < boxes.Length; i++)
            {
                var center = Vector3.Transform(boxes[i].Center, posed[i]);
                var forward = npcs[i / 11].Transform.Forward;
                // Offsets from the box centre to the muzzle: 4 m in front, 4 m to the side, and
                // about 4 m above, slightly off the vertical.
                foreach (var from in new[] { forward * 4f, Vector3.Cross(Vector3.UnitY, forward) * 4f, new Vector3(0.3f, 4f, 0.2f) })
                {
                    var origin = center + from;
                    var direction = -from / from.Length();
                    // Another limb may cover the one aimed at, such as an arm in front of the
                    // chest, so the expected box is the nearest on the ray and not necessarily
                    // boxes[i].
                    var expected = FirstBox(boxes, posed, origin, direction, out var distance);
                    Assert.True(physics.CastRay(origin, direction, out var hit, 10f, mask), $"a shot at {boxes[i].SceneObject.Name} missed");
                    Assert.True(boxes[expected] == hit.Collider, $"sample {sample}, aimed at {boxes[i]} of {npcs[i / 11].SceneObject.Name} from {from}: expected {boxes[expected]} at {distance}, hit {hit.Collider} at {hit.Distance}");
                    Assert.Equal(distance, hit.Distance, 0.01f);
                    var part = hit.Collider!.SceneObject.Get<LocationDamage>()!;
                    Assert.Equal(part.SceneObject.Name == "Head" ? 4f : 1f, part.damageMultiplier);
                    checkedShots++;
                }
            }
        }

        // 24 samples x 22 boxes x 3 directions = 1584 rays; the count proves that no loop was cut
        // short or ran empty.
        Assert.Equal(24 * 22 * 3, checkedShots);
    }

    /// <summary>The boxes' poses as the last physics step took them: after every other fixed-step hook.</summary>
    [RunOrder(int.MaxValue)]
    private sealed class PoseRecorder : Behaviour
    {
        public BoxCollider[] Boxes = [];

        public Matrix4x4[] Posed = [];

        public int Steps;

        protected override void OnFixedStep()
        {
            // Matrices are values, so the copies don't move with the bones afterwards. ToArray
            // also leaves arrays handed out earlier untouched.
            Posed = Boxes.Select(b => b.Transform.LocalToWorld).ToArray();
            Steps++;
        }
    }

    // The box a ray meets first, worked out from the bones' poses alone.
    private static int FirstBox(BoxCollider[] boxes, Matrix4x4[] posed, Vector3 origin, Vector3 direction, out float distance)
    {
        var best = -1;
        distance = float.PositiveInfinity;
        for (var i = 0; i < boxes.Length; i++)
        {
            Matrix4x4.Invert(posed[i], out var toLocal);
            var o = Vector3.Transform(origin, toLocal);
            // The direction is not normalised again after the transform. Its length carries the
            // bone's scale, so near and far remain distances in world units that can be compared
            // between boxes.
            var d = Vector3.TransformNormal(direction, toLocal);
            var min = boxes[i].Center - (boxes[i].Size / 2f);
            var max = boxes[i].Center + (boxes[i].Size / 2f);
            // Starting at zero rules out boxes behind the origin: their far value is negative, so
            // near <= far fails.
            var near = 0f;
            var far = float.PositiveInfinity;
            for (var axis = 0; axis < 3; axis++)
            {
                // Distances at which the ray crosses the two faces of this axis. The ray is inside
                // the box where all three intervals overlap: from 4 m in front of a box 1 m deep,
                // this axis gives 3.5 to 4.5. A ray parallel to the faces and between them gives
                // minus and plus infinity, which limits nothing.
                var t1 = (min[axis] - o[axis]) / d[axis];
                var t2 = (max[axis] - o[axis]) / d[axis];
                near = MathF.Max(near, MathF.Min(t1, t2));
                far = MathF.Min(far, MathF.Max(t1, t2));
            }

            if (near <= far && near < distance)
            {
                best = i;
                distance = near;
            }
        }

        return best;
    }
}
