using System.Numerics;
using Controllers;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Game
{
    /// <summary>
    /// The animation state machines of the level's puzzles, made in code: the vice (its handle, its jaw, the sphere and the
    /// crush that drives its hooks), the falling pantry shelf, the bag pile, the boot lid, the keypad's lamps and the drawer.
    /// </summary>
    public static class PuzzleAnimations
    {
        public static readonly Color LampOff = new(0.35f, 0.05f, 0.04f);
        public static readonly Color LampOn = new(0.2f, 0.95f, 0.3f);
        public static readonly Color LampFlash = new(0.85f, 1f, 0.85f);

        /// <summary>Seconds of the crush: the camera takes the view, the hammer falls three times, the glass bursts, the key drops.</summary>
        public const float CrushLength = 3.2f;

        /// <summary>
        /// The vice. Children animated: "Handle" (shown once the part is on), "Jaw" (its moving jaw: X offset), "SolidSphere"
        /// (shown while the sphere is held). Triggers "shom", "insert", "crush", "st0".."st4" (a saved or replayed status).
        /// </summary>
        public static AnimatorController Vice(Vector3 jawClosed, Vector3 jawOpen, Vector3 hammerUp, Vector3 hammerDown)
        {
            var c = new AnimatorController("Vice");
            foreach (var t in new[] { "shom", "insert", "crush", "st0", "st1", "st2", "st3", "st4" }) c.AddTrigger(t);
            AnimationClip Pose(string name, bool handle, bool open, bool sphere, float length = 0.4f) =>
                new AnimationClip(name, WrapMode.ClampForever, length)
                    .Active("Handle", (0f, handle))
                    .Active("SolidSphere", (0f, sphere))
                    .Active("CrushHammer", (0f, false))
                    .Position("Jaw", (0f, open ? jawOpen : jawClosed), (length, open ? jawOpen : jawClosed));
            var needPart = c.AddState("NeedPart", Pose("ViceNeedPart", false, false, false));
            var closed = c.AddState("Closed", new AnimationClip("ViceClose", WrapMode.ClampForever, 0.4f)
                .Active("Handle", (0f, true)).Active("SolidSphere", (0f, false)).Active("CrushHammer", (0f, false))
                .Position("Jaw", (0f, jawOpen), (0.4f, jawClosed)));
            var opened = c.AddState("Opened", new AnimationClip("ViceOpen", WrapMode.ClampForever, 0.4f)
                .Active("Handle", (0f, true)).Active("SolidSphere", (0f, false)).Active("CrushHammer", (0f, false))
                .Position("Jaw", (0f, jawClosed), (0.4f, jawOpen)));
            var inside = c.AddState("SphereInside", new AnimationClip("ViceGrip", WrapMode.ClampForever, 0.4f)
                .Active("Handle", (0f, true)).Active("SolidSphere", (0f, true)).Active("CrushHammer", (0f, false))
                .Position("Jaw", (0f, jawOpen), (0.4f, jawClosed + (jawOpen - jawClosed) * 0.55f)));
            var crush = new AnimationClip("ViceCrush", WrapMode.ClampForever, CrushLength)
                .Active("Handle", (0f, true))
                .Active("CrushHammer", (0f, true), (CrushLength - 0.2f, false))
                .Position("Jaw", (0f, jawClosed + (jawOpen - jawClosed) * 0.55f), (1.9f, jawClosed + (jawOpen - jawClosed) * 0.4f), (2.0f, jawClosed))
                .Position("CrushHammer", (0f, hammerUp), (0.5f, hammerUp), (0.7f, hammerDown), (1.0f, hammerUp), (1.2f, hammerDown), (1.5f, hammerUp),
                    (1.9f, hammerDown), (2.6f, hammerDown), (2.9f, hammerUp))
                .Event(0.05f, nameof(PuzzleVice.GrabPlayerControll))
                .Event(0.7f, nameof(AnimSceneCallback.PlaySound))
                .Event(1.2f, nameof(AnimSceneCallback.PlaySound))
                // The third blow bursts the glass: the pieces appear, come loose and fly from the sphere's middle.
                .Event(1.9f, nameof(PuzzleVice.SetPiecesVisibility), 0.5f)
                .Event(1.92f, nameof(PuzzleVice.SetIsKinematic), 0)
                .Event(1.92f, nameof(PuzzleVice.SetGravity), 1)
                .Event(1.94f, nameof(PuzzleVice.SetPiecesVisibility), 1f)
                .Event(1.95f, nameof(PuzzleVice.SetSpeed), 1.6f)
                .Event(1.96f, nameof(PuzzleVice.SetRandomRotation), 12f)
                .Event(2.0f, nameof(PuzzleVice.SetKeyToCrushPos))
                .Event(CrushLength - 0.25f, nameof(PuzzleVice.ReleasePlayerControll))
                .Event(CrushLength - 0.2f, nameof(PuzzleVice.CrushEnded));
            var crushing = c.AddState("SphereCrushed", crush);
            var crushed = c.AddState("Crushed", Pose("ViceCrushed", true, false, false));
            crushing.AddTransition(crushed).WithExitTime(1f);
            c.BaseLayer.DefaultState = needPart;
            c.AddAnyStateTransition(closed).If("shom");
            c.AddAnyStateTransition(inside).If("insert");
            c.AddAnyStateTransition(crushing).If("crush");
            c.AddAnyStateTransition(needPart).If("st0");
            c.AddAnyStateTransition(closed).If("st1");
            c.AddAnyStateTransition(opened).If("st2");
            c.AddAnyStateTransition(inside).If("st3");
            c.AddAnyStateTransition(crushed).If("st4");
            return c;
        }

        /// <summary>
        /// The pantry shelf's scene: standing until "Play", then a 2.4 s fall (the shelf tips off its brackets and drops to the
        /// floor), whose last event says "end"; "NowCrushed" puts it on the floor at once (a revisit), "NotCrushed" stands it up.
        /// </summary>
        public static AnimatorController FallingShelf(Vector3 standPos, Vector3 floorPos, Vector3 floorEuler)
        {
            var c = new AnimatorController("PantryShelfFall");
            c.AddTrigger(AnimScene.PlayTrigger).AddTrigger("NowCrushed").AddTrigger("NotCrushed");
            var standing = c.AddState("Standing", new AnimationClip("ShelfStanding", WrapMode.ClampForever, 0.1f)
                .Position("", (0f, standPos)).EulerAngles("", (0f, Vector3.Zero)));
            var fall = new AnimationClip("ShelfFall", WrapMode.ClampForever, 2.4f)
                .Position("", (0f, standPos), (0.5f, standPos), (0.8f, standPos + new Vector3(0f, -0.05f, 0f)), (1.3f, floorPos + new Vector3(0f, 0.12f, 0f)), (1.45f, floorPos), (2.4f, floorPos))
                .EulerAngles("", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 0f, 4f)), (0.8f, new Vector3(0f, 0f, 18f)), (1.3f, floorEuler * 0.9f), (1.45f, floorEuler), (2.4f, floorEuler))
                .Event(1.45f, nameof(AnimSceneCallback.PlaySound))
                .Event(2.3f, nameof(AnimSceneCallback.CallEvent), AnimScene.EndEvent);
            var falling = c.AddState("Falling", fall);
            var fallen = c.AddState("Fallen", new AnimationClip("ShelfFallen", WrapMode.ClampForever, 0.1f)
                .Position("", (0f, floorPos)).EulerAngles("", (0f, floorEuler)));
            c.BaseLayer.DefaultState = standing;
            standing.AddTransition(falling).If(AnimScene.PlayTrigger);
            c.AddAnyStateTransition(fallen).If("NowCrushed");
            standing.AddTransition(standing).If("NotCrushed").AllowTransitionToSelf();
            return c;
        }

        /// <summary>The bag pile: its integer "status" (bags left, 3 at first) shows as many of its children "PileBag0..2".</summary>
        public static AnimatorController BagPile()
        {
            var c = new AnimatorController("BagsPile").AddInt(BagsPile.StatusParameter, BagsPile.BagsInPile);
            AnimatorState? three = null;
            for (int n = 0; n <= BagsPile.BagsInPile; n++)
            {
                var clip = new AnimationClip("Pile" + n, WrapMode.ClampForever, 0.1f);
                for (int i = 0; i < BagsPile.BagsInPile; i++) clip.Active("PileBag" + i, (0f, i < n));
                var state = c.AddState("Bags" + n, clip);
                c.AddAnyStateTransition(state).Equal(BagsPile.StatusParameter, n);
                if (n == BagsPile.BagsInPile) three = state;
            }
            c.BaseLayer.DefaultState = three;
            return c;
        }

        /// <summary>The boot lid on its hinge: "status" 0 shut, 1 swung up.</summary>
        public static AnimatorController BootLid()
        {
            var c = new AnimatorController("BootLid").AddInt(CarBaggage.CoverParameter, 0);
            var shut = c.AddState("Shut", new AnimationClip("LidShut", WrapMode.ClampForever, 0.5f).EulerAngles("", (0f, new Vector3(-70f, 0f, 0f)), (0.5f, Vector3.Zero)));
            var open = c.AddState("Open", new AnimationClip("LidOpen", WrapMode.ClampForever, 0.6f).EulerAngles("", (0f, Vector3.Zero), (0.6f, new Vector3(-70f, 0f, 0f))));
            var still = c.AddState("Closed", new AnimationClip("LidClosed", WrapMode.ClampForever, 0.1f).EulerAngles("", (0f, Vector3.Zero)));
            c.BaseLayer.DefaultState = still;
            c.AddAnyStateTransition(open).Equal(CarBaggage.CoverParameter, 1);
            c.AddAnyStateTransition(shut).Equal(CarBaggage.CoverParameter, 0);
            return c;
        }

        /// <summary>A keypad lamp (an image): "neg" dark red, "pos" green, "bec" a bright flash settling to green. Runs on the unscaled clock (the keypad pauses the game).</summary>
        public static AnimatorController KeypadLamp()
        {
            var c = new AnimatorController("KeypadLamp").AddTrigger("neg").AddTrigger("pos").AddTrigger("bec");
            AnimationClip Steady(string name, Color col) => new AnimationClip(name, WrapMode.ClampForever, 0.1f)
                .Color<Image>("", nameof(Image.Color), AnimationCurve.Constant(0f, 0.1f, col.R), AnimationCurve.Constant(0f, 0.1f, col.G), AnimationCurve.Constant(0f, 0.1f, col.B));
            var off = c.AddState("Off", Steady("LampOff", LampOff));
            var on = c.AddState("On", Steady("LampOn", LampOn));
            var flash = c.AddState("Flash", new AnimationClip("LampBecome", WrapMode.ClampForever, 0.6f)
                .Color<Image>("", nameof(Image.Color), AnimationCurve.Linear((0f, LampFlash.R), (0.15f, LampOn.R), (0.3f, LampFlash.R), (0.6f, LampOn.R)),
                    AnimationCurve.Linear((0f, LampFlash.G), (0.6f, LampOn.G)), AnimationCurve.Linear((0f, LampFlash.B), (0.15f, LampOn.B), (0.3f, LampFlash.B), (0.6f, LampOn.B))));
            c.BaseLayer.DefaultState = off;
            c.AddAnyStateTransition(off).If("neg");
            c.AddAnyStateTransition(on).If("pos");
            c.AddAnyStateTransition(flash).If("bec").AllowTransitionToSelf();
            return c;
        }

        /// <summary>The nightstand's drawer sliding out by <paramref name="travel"/> and back; the script plays the drawer's sounds.</summary>
        public static (AnimatorController Controller, AnimationClip Open, AnimationClip Close) Drawer(Vector3 shut, Vector3 travel)
        {
            var open = new AnimationClip("DrawerOpen", WrapMode.ClampForever, 0.5f).Position("Drawer", (0f, shut), (0.5f, shut + travel));
            var close = new AnimationClip("DrawerClose", WrapMode.ClampForever, 0.45f).Position("Drawer", (0f, shut + travel), (0.45f, shut));
            var c = new AnimatorController("Nightstand");
            var idle = c.AddState("Shut", new AnimationClip("DrawerShut", WrapMode.ClampForever, 0.1f).Position("Drawer", (0f, shut)));
            c.AddState(open.Name, open);
            c.AddState(close.Name, close);
            c.BaseLayer.DefaultState = idle;
            return (c, open, close);
        }
    }
}
