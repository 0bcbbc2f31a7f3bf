/*
 * Turns the named placeholders of a built level into working puzzles: Garden does the locker, the
 * bag pile and the car, House the cage and the puzzles whose items open it. Both look objects up
 * by name through Find, which throws on a missing one, so a renamed placeholder stops the build.
 * They then add components, fill their fields and subscribe handlers. Poses are measured from the
 * placed objects and handed to PuzzleAnimations, whose clips address children by name, so the
 * names in both must agree. The HUD must already be in a scene, and for House the player too.
 */
using System.Numerics;
using Controllers;
using Managers;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Misc;

namespace Game
{
    /// <summary>
    /// Puts the puzzles' components on the level's named placeholders, with their scene data: which item opens what, the
    /// sounds, the animations and the messages. Runs after the figures are placed (the puzzles know the boy and his screen).
    /// </summary>
    public static class PuzzleKit
    {
        /// <summary>Where the car and the garden gate take the game: the car first drives away, the gate goes straight to the ending.</summary>
        public const string EscapeScene = "Escape";
        public const string EndingScene = "ComixEnd";

        /// <summary>The closing comic of the way out on foot, through the garden gate with the freed friend.</summary>
        public const string EndingOnFootScene = "ComixEndFoot";

        /// <summary>How long the missing-bags message stays up.</summary>
        public const float BaggageMessageTime = 3f;

        /// <summary>The cage and locker doors swing this far open (about their hinge) when their locks are all open.</summary>
        public const float CageOpenAngle = 110f;
        public const float LockerOpenAngle = 105f;

        /// <summary>
        /// Made on first use and then shared: each code lock gets these same two materials, so
        /// changing one at run time recolours the lamps of all locks that use it. Unlit keeps a
        /// lamp's colour the same in a dark shed and a bright room.
        /// </summary>
        private static readonly Lazy<Material> LampOn = new(() => new Material("LampOn") { BaseColor = new Color(0.2f, 0.9f, 0.3f), EmissionColor = new Color(0.15f, 0.8f, 0.25f), Unlit = true });
        private static readonly Lazy<Material> LampOff = new(() => new Material("LampOff") { BaseColor = new Color(0.3f, 0.04f, 0.03f), EmissionColor = new Color(0.25f, 0.02f, 0.01f), Unlit = true });

        // Garden -----------------------------------------------------------------------------------------------------------

        public static void Garden(LevelBuilder b)
        {
            var root = b.Root;
            var screens = Screens(b);
            var lockerDoor = Find(root, "ToolLockerDoor");
            // The leaf stands upright across the locker's front, from its hinge along +Z; opening turns it about the hinge.
            var lockerLeaf = Find(lockerDoor, "Leaf");
            lockerLeaf.Node.Rotation = Rotation.Euler(0f, -90f, 0f);
            var leafLook = lockerLeaf.AddComponent<MeshRenderer>();
            // The panel's box is centred at half its width and height, so the mesh's origin is the
            // bottom corner on the hinge side. It spans x 0 to 0.9, and the small upright bar at x
            // 0.82 sits by the free edge. A mesh centred on the origin would spin on the spot
            // instead of swinging.
            leafLook.Mesh = new MeshBuilder().AddBox(new Vector3(0.45f, 0.9f, 0f), new Vector3(0.9f, 1.8f, 0.03f), 0.5f)
                .AddBox(new Vector3(0.82f, 1.0f, -0.03f), new Vector3(0.04f, 0.16f, 0.03f)).Build("locker door");
            leafLook.SharedMaterial = Surfaces.Metal.Material;
            // The locker reuses the cage's door controller. Nothing is added to its list of locks,
            // so the code lock is the only one given to this door.
            var cage = lockerDoor.AddComponent<CageDoorController>();
            cage._openedDoorsRotation = LockerOpenAngle;
            cage.codeLock = CodeLockOn(b, cage);
            // The cutters lie in the locker until its door opens: the shut leaf stops the boy's hand and his look.

            // The pile of three coin bags in the shed: three items, each taken into the hands in turn.
            var pileObj = Find(root, "BagsPile");
            // Only the mesh is taken, and the bags in the boot share it; the burlap is chosen at
            // each use. The Value call throws if no such prop is known.
            var bagLook = PropMeshes.For("coinbag", new Vector3(0.3f, 0.35f, 0.3f))!.Value.Mesh;
            // The names must stay PileBag0 to PileBag2, as the pile's clips switch the children on
            // and off by them. The three stand in a row at x offsets -0.3, 0 and 0.3.
            for (int i = 0; i < BagsPile.BagsInPile; i++)
                Look(new SceneObject("PileBag" + i, pileObj.Node), pileObj.Node.Position + new Vector3(-0.3f + 0.3f * i, 0.47f, 0f), bagLook, Surfaces.Burlap.Material);
            var pileAnim = pileObj.AddComponent<Animator>();
            pileAnim.Controller = PuzzleAnimations.BagPile();
            var pile = pileObj.AddComponent<BagsPile>();
            pile.bagsAnim = pileAnim;
            // The items count from 1 (coinbag1 to coinbag3) while the drawn bags count from 0.
            // They go into the list in that order, so entry 0 is coinbag1.
            for (int i = 1; i <= BagsPile.BagsInPile; i++)
            {
                var bag = Find(pileObj, "coinbag" + i);
                pile.bagInstances.Add(bag.GetComponent<ItemController>()!);
                // A bag taken out lies where he left it when he comes back: it sets itself up (and restores) while inactive.
                ForceAwake(b, bag);
            }
            // How many are left is remembered with the scene, so coming back does not fill the pile again.
            var pileMemory = pileObj.AddComponent<SavableSceneObject>();
            // Only the animator's integer is saved, not whether the object is active. That is
            // enough to restore the look: the pile's controller has a transition from any state
            // for each count from 0 to 3, so setting the number shows that many bags.
            pileMemory.saveActive = false;
            pileMemory.saveAnimator = pileAnim;
            pileMemory.saveAnimatorParams.Add(new SavableSceneObject.SavableAnimatorParam { name = BagsPile.StatusParameter, type = SavableSceneObject.SavableAnimatorParam.ParamType.Int });

            // The boot: its lid swings up about its front edge; the bags it holds show in it.
            var bootObj = Find(root, "CarBaggage");
            var lid = Find(bootObj, "BootLid");
            // The panel is a child pushed 0.45 along Z, half its depth of 0.9, so the lid's own
            // node lies on the panel's edge. The clips turn that node, which makes the panel swing
            // about the edge like a hinged lid.
            Look(new SceneObject("LidPanel", lid.Node), lid.Node.Position + new Vector3(0f, 0.03f, 0.45f), MeshBuilder.Box(new Vector3(1.6f, 0.05f, 0.9f), 0.5f), Surfaces.CarPaint.Material);
            var lidAnim = lid.AddComponent<Animator>();
            lidAnim.Controller = PuzzleAnimations.BootLid();
            var boot = bootObj.AddComponent<CarBaggage>();
            boot.coverAnim = lidAnim;
            for (int i = 0; i < CarBaggage.bagsCount; i++)
            {
                var loaded = Find(bootObj, "BootBag" + i);
                // Unlike the pile's bags, these are the level's own objects: each is moved up by
                // 0.17 from where it was placed, then drawn. Running this twice on the same object
                // would raise it twice.
                Look(loaded, loaded.Node.Position + new Vector3(0f, 0.17f, 0f), bagLook, Surfaces.Burlap.Material);
                boot.bagProjectiles.Add(loaded);
            }

            var doorObj = Find(root, "CarDoor");
            var door = doorObj.AddComponent<CarDoor>();
            door.carBaggage = boot;
            door.carKey = Find(root, "CarKey");
            door.escapeSceneName = EscapeScene;
            door.ghostFinalMessage = Find(root, "CarGhostFinalMessage");
            GhostEnding(door.ghostFinalMessage);
            var message = Find(root, "CarBaggageMessage");
            message.AddComponent<CorDisableBaggageMessage>().disableAfter = BaggageMessageTime;
            door.carBaggageMessage = message;
            var running = Find(root, "CarEngineRunning");
            EngineRunning(running);
            door.showWhenEngineWorks.Add(running);
            door.carWorkingGm = running;

            var gate = Find(root, "EndGamePassage").AddComponent<EndGameColliderController>();
            gate._sceneToLoad = EndingOnFootScene;

            FallObject(Find(root, "FallingWateringCan"), grass: true);
            // The result is not kept here, as the garden has no cage to hand it to; in House the
            // same call fills the cage's field.
            FreedBoy(b);
            _ = screens;
        }

        // House ------------------------------------------------------------------------------------------------------------

        public static void House(LevelBuilder b)
        {
            var root = b.Root;
            Screens(b);
            // Needed further down as the target of the area where the boy is taken out. The search
            // throws when no root object carries the player's tag, so the player must be placed
            // before the house is fitted out.
            var player = PlayerObject(b);

            // The cage: the code lock, two padlocks and the wires hold its door.
            var cageDoorObj = Find(root, "CageDoor");
            var cage = cageDoorObj.AddComponent<CageDoorController>();
            cage._openedDoorsRotation = CageOpenAngle;
            cage.codeLock = CodeLockOn(b, cage);
            var padlock1 = Padlock(b, "Padlock1", "PadlockKey1", cage);
            var padlock2 = Padlock(b, "Padlock2", "PadlockKey2", cage);
            var wiresObj = Find(root, "Wires");
            var wires = wiresObj.AddComponent<WiresController>();
            wires._cageDoorController = cage;
            wires._interactItem = Find(root, "WireCutters").GetComponent<ItemController>();
            var normal = Find(wiresObj, "WiresNormal");
            var cut = Find(wiresObj, "WiresCut");
            var strand = new MeshBuilder();
            // Four upright strands at x -0.12, -0.04, 0.04 and 0.12, each reaching from y -0.23 to
            // 0.23. The single flat box added after them ties them across the middle.
            for (int i = 0; i < 4; i++) strand.AddBox(new Vector3(-0.12f + 0.08f * i, 0f, 0f), new Vector3(0.012f, 0.46f, 0.012f));
            strand.AddBox(Vector3.Zero, new Vector3(0.3f, 0.012f, 0.02f));
            Look(normal, normal.Node.Position, strand.Build("wires"), Surfaces.Rubber.Material);
            var stubs = new MeshBuilder();
            for (int i = 0; i < 4; i++)
            {
                // The stubs end where the whole strands do, so the cut looks like the same wires:
                // the upper ones cover y 0.11 to 0.23, the lower ones -0.23 to -0.15, leaving a
                // gap between. Change the strand length above and these numbers must follow.
                stubs.AddBox(new Vector3(-0.12f + 0.08f * i, 0.17f, 0f), new Vector3(0.012f, 0.12f, 0.012f));
                stubs.AddBox(new Vector3(-0.12f + 0.08f * i, -0.19f, 0.01f), new Vector3(0.012f, 0.08f, 0.012f));
            }
            Look(cut, cut.Node.Position, stubs.Build("cut wires"), Surfaces.Rubber.Material);
            wires._normalWires = normal.AddComponent<WireController>();
            wires._cutedWires = cut.AddComponent<WireController>();
            // The code lock is not in this list, as the cage has it in its own field. A new lock
            // on the door must be added here as well as being given the cage, since the link runs
            // both ways.
            cage._locks.AddRange(new[] { padlock1, padlock2, (LockController)wires });
            cage._boyInCage = Find(root, "BoyInCage");
            cage._ghostFinalMessage = Find(root, "CageGhostFinalMessage");
            cage._boyUI = FreedBoy(b);
            var takeOut = Find(root, "TakeOutBoyArea").AddComponent<TriggerEnterExit>();
            takeOut.target = player;
            takeOut.onEnter.Add(cage.TakeOutBoy);

            Vice(b);
            BathPanel(b);
            Nightstand(b);
            Plate(b);
            FlowerPot(b);
            PantryShelf(b);
            foreach (var name in new[] { "FallingVase", "FallingBooks", "FallingBucket" }) FallObject(Find(root, name), grass: false);
        }

        private static LockController Padlock(LevelBuilder b, string name, string key, CageDoorController cage)
        {
            var obj = Find(b.Root, name);
            var padlock = obj.AddComponent<LockController>();
            padlock._cageDoorController = cage;
            // The key is looked up from the level's root, not under the padlock, because it lies
            // elsewhere: one comes out of the crushed sphere, the other out of the flower pot.
            padlock._interactItem = Find(b.Root, key).GetComponent<ItemController>();
            padlock._dropInteractItem = true;
            // Opened, it drops off the door with a clank.
            padlock.onOpen.Add(padlock.FallByPhysics);
            // The source sits on the padlock itself, so the sound comes from the lock as it falls
            // and not from the door it hung on.
            var sound = Emitter(obj, "Sounds/level/padlock_open");
            padlock.onOpen.Add(sound.Play);
            return padlock;
        }

        private static void Vice(LevelBuilder b)
        {
            var root = b.Root;
            var viceObj = Find(root, "Vice");
            // The parts below are placed by adding offsets to this world position, along the
            // world's axes. The body's mesh, though, turns with the node, so parts and body line
            // up only while the vice stands unrotated.
            var at = viceObj.Node.Position;
            // Drawn as a vice: a base plate and the fixed jaw; the moving jaw, the handle and the sphere are its children.
            var body = viceObj.GetComponent<MeshRenderer>();
            // Without a renderer on the placeholder only the drawn body is left out; the moving
            // parts and the puzzle are still set up.
            if (body != null)
            {
                // A swivel base bolted down, the fixed jaw with its anvil and ridged jaw plate, the slide and the screw.
                var mb = new MeshBuilder();
                mb.AddCylinder(new Vector3(-0.02f, -0.085f, 0f), 0.11f, 0.03f, 18, 0.3f)
                    .AddBox(new Vector3(0f, -0.06f, 0f), new Vector3(0.33f, 0.03f, 0.2f), 0.3f)
                    .AddBox(new Vector3(-0.1f, 0.04f, 0f), new Vector3(0.06f, 0.17f, 0.2f), 0.3f)
                    .AddBox(new Vector3(-0.15f, 0.135f, 0f), new Vector3(0.07f, 0.03f, 0.12f), 0.3f)
                    .AddBox(new Vector3(0.05f, -0.03f, 0f), new Vector3(0.3f, 0.025f, 0.05f), 0.3f);
                mb.VertexColor = new Color(0.45f, 0.45f, 0.48f);
                // The fixed jaw's face is at x -0.07 and the ridges cover -0.07 to -0.062, so they
                // stand on it without a gap. Their heights run 0.07, 0.088, 0.106 and 0.124, the
                // same as those of the moving jaw's ridges.
                for (int i = 0; i < 4; i++) mb.AddBox(new Vector3(-0.066f, 0.07f + i * 0.018f, 0f), new Vector3(0.008f, 0.01f, 0.2f), 0.3f);
                // The left matrix applies first: the upright cylinder is laid along X and only
                // then shifted by 0.08. Swapped, the shift would be turned into a rise. With a
                // length of 0.34 the screw ends near x 0.25, just where the handle is put. It is
                // set last so that the shapes above are added unturned.
                mb.Transform = System.Numerics.Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * System.Numerics.Matrix4x4.CreateTranslation(0.08f, 0f, 0f);
                mb.AddCylinder(Vector3.Zero, 0.012f, 0.34f, 10, 0.3f);
                body.Mesh = mb.Build("vice");
            }
            // Its moving parts: the handle (shown once the part is on), the jaw, the sphere held in it, the hammer of the crush.
            var handle = new SceneObject("Handle", viceObj.Node);
            // The handle is the part the boy brought, turned across the screw's end.
            var part = PropMeshes.For("VicePart", new Vector3(0.18f, 0.05f, 0.05f))!.Value;
            Look(handle, at + new Vector3(0.26f, 0f, 0f), part.Mesh, part.Material);
            handle.Node.LocalRotation = Rotation.Euler(0f, 90f, 0f);
            handle.SetActive(false);
            var jaw = new SceneObject("Jaw", viceObj.Node);
            var jawMesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.04f, 0.12f, 0.2f), 0.3f);
            jawMesh.VertexColor = new Color(0.45f, 0.45f, 0.48f);
            for (int i = 0; i < 4; i++) jawMesh.AddBox(new Vector3(-0.024f, -0.03f + i * 0.018f, 0f), new Vector3(0.008f, 0.01f, 0.2f), 0.3f);
            Look(jaw, at + new Vector3(0.08f, 0.1f, 0f), jawMesh.Build("vice jaw"), Surfaces.Metal.Material);
            // Read only after Look has placed the jaw, as the clips need its position relative to
            // the vice and not in the world.
            var jawClosed = jaw.Node.LocalPosition;
            // Closed, the ridges are 0.114 apart (x -0.062 to 0.052), and opening adds 0.12. The
            // grip clip stops at 0.55 of that travel, 0.066, which leaves 0.18 for a sphere 0.16
            // wide. Change the travel or the sphere's size and the grip must be checked again.
            var jawOpen = jawClosed + new Vector3(0.12f, 0f, 0f);
            var solid = Find(viceObj, "SolidSphere");
            // The sphere the boy brought, with its key inside, until the crush.
            var glass = PropMeshes.For("GlassSphere", new Vector3(0.16f, 0.16f, 0.16f))!.Value;
            Look(solid, solid.Node.Position, glass.Mesh, glass.Material);
            var hammerLook = new SceneObject("CrushHammer", viceObj.Node);
            var hammerHead = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.1f, 0.05f, 0.05f)).AddBox(new Vector3(0.18f, 0f, 0f), new Vector3(0.26f, 0.025f, 0.025f)).Build("hammer");
            Look(hammerLook, at + new Vector3(-0.02f, 0.45f, 0f), hammerHead, Surfaces.DarkWood.Material);
            hammerLook.SetActive(false);
            var hammerUp = hammerLook.Node.LocalPosition;
            // The blow is a straight drop of 0.25, from 0.45 to 0.20 above the vice's position.
            // Both ends are local positions, like the jaw's.
            var hammerDown = hammerUp - new Vector3(0f, 0.25f, 0f);
            var anim = viceObj.AddComponent<Animator>();
            // Built only now because the clips store the four measured poses as fixed keys; moving
            // the jaw or the hammer later would not change the animation.
            anim.Controller = PuzzleAnimations.Vice(jawClosed, jawOpen, hammerUp, hammerDown);
            var vice = viceObj.AddComponent<PuzzleVice>();
            vice.anim = anim;
            vice.part = Find(root, "VicePart");
            vice.sphere = Find(root, "GlassSphere");
            vice.hammer = Find(root, "Hammer");
            // This is the same key that opens Padlock1 in House, so crushing the sphere is the
            // step that leads to the first padlock.
            vice.keyAfterCrush = Find(root, "PadlockKey1").Node;
            vice.keyAfterCrushPos = Find(viceObj, "KeyAfterCrushPos").Node;
            vice.solidSphere = solid;
            var shard = MeshBuilder.Box(new Vector3(0.04f, 0.03f, 0.04f), 0.1f);
            for (int i = 0; i < 6; i++)
            {
                // The pieces are the level's own objects and are drawn where they already lie. The
                // crush clip's events, from 1.9 s on, make those in this list appear and fly
                // apart.
                var piece = Find(viceObj, "SpherePiece" + i);
                Look(piece, piece.Node.Position, shard, PropMeshes.ClearGlass.Value);
                vice.pieces.Add(piece);
            }
            // The crush is watched from the bench's end, the game going on: she may be on her way.
            var camObj = new SceneObject("ViceCamera", viceObj.Node);
            camObj.Node.Position = at + new Vector3(-0.9f, 0.55f, -0.9f);
            camObj.Node.LookAt(at + new Vector3(0f, 0.08f, 0f));
            var cam = camObj.AddComponent<Camera>();
            cam.FieldOfView = 50f;
            cam.NearClipPlane = 0.05f;
            cam.Depth = 5f;
            // Left off so that it does not draw until the grabber, which is given this whole
            // object and not just the camera, shows it.
            camObj.SetActive(false);
            var grabber = viceObj.AddComponent<CinematicGrabber>();
            grabber.cinematicCamera = camObj;
            grabber.stopTime = false;
            // The crush clip calls PlaySound by name at 0.7 and 1.2 s, with the hammer's first two
            // blows. This component answers it, so it belongs on the same object as the animator.
            var blows = viceObj.AddComponent<AnimSceneCallback>();
            blows.audioSource = Emitter(viceObj, "Sounds/level/glass_crush");
        }

        private static void BathPanel(LevelBuilder b)
        {
            var panelObj = Find(b.Root, "BathPanel");
            // Tipped a little towards the room, so that once loose it falls outwards and shows the sphere behind it.
            // Clear of the tub's ends, which it would otherwise lean on.
            var tilt = Rotation.Euler(-12f, 0f, 0f);
            var place = panelObj.Node.Position + new Vector3(0f, 0.03f, -0.07f);
            panelObj.Node.SetPositionAndRotation(place, tilt);
            // The rigidbody holds a pose of its own, so it gets the same position and tilt as the
            // node. If only the node were moved, physics could put the panel back where it was
            // first placed.
            var panelBody = panelObj.GetComponent<Rigidbody>();
            if (panelBody != null)
            {
                panelBody.Position = place;
                panelBody.Rotation = tilt;
            }
            var panel = panelObj.AddComponent<FallingItemController>();
            panel._interactItem = Find(b.Root, "Screwdriver").GetComponent<ItemController>();
        }

        private static void Nightstand(LevelBuilder b)
        {
            var standObj = Find(b.Root, "Nightstand");
            var drawer = Find(standObj, "Drawer");
            Look(new SceneObject("Front", drawer.Node), drawer.Node.Position + new Vector3(0f, 0f, 0.18f), MeshBuilder.Box(new Vector3(0.4f, 0.13f, 0.02f), 0.2f), Surfaces.DarkWood.Material);
            var shut = drawer.Node.LocalPosition;
            // The controller has no transitions, only states named after their clips. The script
            // therefore receives the same two clip objects and can reach each state through its
            // clip's name. The travel is 0.28 along the stand's Z.
            var (controller, open, close) = PuzzleAnimations.Drawer(shut, new Vector3(0f, 0f, 0.28f));
            var anim = standObj.AddComponent<Animator>();
            anim.Controller = controller;
            var stand = standObj.AddComponent<NigthStandScript>();
            stand._animator = anim;
            stand._openAnimation = open;
            stand._closeAnimation = close;
            // No clip is set because one source serves two sounds, which the script holds as its
            // open and close clips.
            stand.au_source = Emitter(standObj, null);
            stand.open = AudioSystem.Current?.LoadClip("Sounds/doors/drawer_open");
            stand.close = AudioSystem.Current?.LoadClip("Sounds/doors/drawer_close");
            drawer.AddComponent<NigthStandAttach>();
            // The nightstand's body is solid: the handle lies on its top, beside the drawer, where the boy's hand reaches it.
            var part = Find(b.Root, "VicePart");
            part.Node.Position = standObj.Node.Position + new Vector3(0f, 0.32f, 0.02f);
        }

        private static void Plate(LevelBuilder b)
        {
            var plateObj = Find(b.Root, "Plate");
            var plate = plateObj.AddComponent<ReturnAppleToPlate>();
            plate.plateCenter = Find(plateObj, "PlateCenter").Node;
            plate.apples.Add(Find(b.Root, "Apple1").Node);
            plate.apples.Add(Find(b.Root, "Apple2").Node);
        }

        private static void FlowerPot(LevelBuilder b)
        {
            var potObj = Find(b.Root, "FlowerPot");
            // The placed pot is a plain item, and a breakable one takes its place. Its settings
            // are carried over by hand, so any field that is set on the plain item and not copied
            // here is lost with it.
            var plain = potObj.GetComponent<ItemController>()!;
            var pot = potObj.AddComponent<PotController>();
            pot._itemsContainer = plain._itemsContainer;
            pot._inHandRotation = plain._inHandRotation;
            pot.wallSnd = plain.wallSnd;
            // Without an audio system, or when the clip is not found, the pot keeps the plain
            // item's floor sound. The grass sound copies the result, so it has to be set after
            // this.
            pot.woodFloorSnd = AudioSystem.Current?.LoadClip("Sounds/items/pot_break") ?? plain.woodFloorSnd;
            pot.grassSnd = pot.woodFloorSnd;
            // Must follow the last read of the plain item. It goes at once, not at the end of the
            // frame, so the code after this does not meet two item controllers on one pot.
            SceneObject.DestroyImmediate(plain);
            var key = Find(b.Root, "PadlockKey2");
            pot._key = key.GetComponent<ItemController>();
            // Hidden in the pot until it breaks; set up (and restored) while still hidden.
            key.SetActive(false);
            ForceAwake(b, key);
            pot._crashedPot = BrokenPot();
        }

        private static SceneObject? _brokenPot;

        /// <summary>The broken pot's remains: six shards round the spot, gone one by one.</summary>
        private static SceneObject BrokenPot()
        {
            // The remains are built once and kept in a static field, so a later build of the house
            // hands out the same template and a change made to it carries over.
            if (_brokenPot != null) return _brokenPot;
            var template = SceneObject.CreateTemplate("BrokenPot");
            var pieces = template.AddComponent<BrokenPieces>();
            var shard = MeshBuilder.Box(new Vector3(0.08f, 0.02f, 0.06f), 0.1f);
            for (int i = 0; i < 6; i++)
            {
                var piece = new SceneObject("Shard" + i, template.Node);
                float a = i * MathF.Tau / 6f;
                // One shard each 60 degrees on a ring of radius 0.14: the second, for example,
                // lies at x 0.07, z 0.12. Look sets world positions and the template's own is not
                // added, so the ring is centred on the template only while that lies at the
                // origin.
                Look(piece, new Vector3(MathF.Cos(a) * 0.14f, 0.01f, MathF.Sin(a) * 0.14f), shard, Surfaces.Terracotta.Material);
                // A step of 57 degrees against the ring's 60 keeps the shards from all facing the
                // centre in the same way.
                piece.Node.LocalRotation = Rotation.Euler(0f, i * 57f, 0f);
                pieces.pieces.Add(piece);
            }
            return _brokenPot = template;
        }

        private static void PantryShelf(LevelBuilder b)
        {
            var shelfObj = Find(b.Root, "PantryShelf");
            var standPos = shelfObj.Node.LocalPosition;
            // The shelf lands 0.35 towards -X. The height of 0.04 is not taken from the standing
            // position but is absolute within the parent, so it fits only a parent whose floor is
            // at zero.
            var floorPos = new Vector3(standPos.X - 0.35f, 0.04f, standPos.Z);
            var anim = shelfObj.AddComponent<Animator>();
            anim.Controller = PuzzleAnimations.FallingShelf(standPos, floorPos, new Vector3(0f, 8f, 78f));
            // Scaled time would freeze the fall whenever the game's time is stopped. The sound's
            // IgnoreListenerPause below does the same for the audio, so the two belong together.
            anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            // The camera hangs under the pantry's group and not under the shelf, or it would tip
            // over with it.
            var camObj = new SceneObject("PantryShelfSceneCamera", b.Group(HouseScene.Pantry).Node);
            // A fixed spot in the world, while the view's target follows the shelf. If the pantry
            // is moved in the level, this point has to be moved by hand.
            camObj.Node.Position = new Vector3(9.6f, 1.5f, 11.9f);
            camObj.Node.LookAt(shelfObj.Node.Position + new Vector3(0f, -0.8f, 0f));
            var cam = camObj.AddComponent<Camera>();
            cam.FieldOfView = 60f;
            cam.NearClipPlane = 0.05f;
            cam.Depth = 5f;
            cam.Enabled = false;
            camObj.SetActive(false);
            var scene = shelfObj.AddComponent<AnimScene>();
            scene.cam = cam;
            scene.anim = anim;
            var callback = shelfObj.AddComponent<AnimSceneCallback>();
            // The fall clip's last event, at 2.3 s, goes through this callback to the scene as its
            // end signal. Its PlaySound event comes at 1.45 s, when the shelf reaches the floor.
            callback.animScene = scene;
            callback.audioSource = Emitter(shelfObj, "Sounds/items/item_wood_01");
            callback.audioSource.IgnoreListenerPause = true;
            var fall = shelfObj.AddComponent<AnimFallObject>();
            fall._interactItem = Find(b.Root, "Broom").GetComponent<ItemController>();
            fall.hidenItem = Find(b.Root, "CarKey").GetComponent<ItemController>();
            // The hang point is a child of the shelf, so a key hung there comes down with it.
            fall.hidenItemParent = Find(shelfObj, "CarKeyHangPoint").Node;
            fall.protectBox = Find(shelfObj, "PantryShelfGuard");
            fall.animScene = scene;
        }

        // Shared pieces ---------------------------------------------------------------------------------------------------

        private static SceneObject Screens(LevelBuilder b)
        {
            // Falls back to the active scene both when the level's root is in no scene yet and
            // when its scene has no HUD. If neither has one, First throws, so the HUD must be made
            // before the puzzles.
            var canvas = b.Root.Scene?.RootObjects.FirstOrDefault(o => o.Name == "InGameHud") ?? SceneRoots(b).First(o => o.Name == "InGameHud");
            PuzzleScreens.AddTo(canvas);
            return canvas;
        }

        private static IEnumerable<SceneObject> SceneRoots(LevelBuilder b) => Engine.Scenes.SceneManager.ActiveScene?.RootObjects ?? Array.Empty<SceneObject>();

        /// <summary>
        /// Here the active scene is asked only when the level's root belongs to no scene; a scene
        /// without a player throws.
        /// </summary>
        private static SceneObject PlayerObject(LevelBuilder b) =>
            (b.Root.Scene?.RootObjects ?? SceneRoots(b)).First(o => o.CompareTag(Tags.Player));

        /// <summary>The code lock in its placeholder: codes on the labels "CodeLabel0..2", lamps "Indicator0..2".</summary>
        private static CodeLock CodeLockOn(LevelBuilder b, CageDoorController cage)
        {
            var obj = Find(b.Root, "CodeLock");
            var codeLock = obj.AddComponent<CodeLock>();
            codeLock._cageDoorController = cage;
            codeLock.positiveMeshMaterial = LampOn.Value;
            codeLock.negativeMeshMaterial = LampOff.Value;
            for (int i = 0; i < CodeLock.CombCount; i++)
            {
                // The lamps are looked up under the lock, the code labels in the whole level, as
                // they are spread about it. One loop fills both lists, so the same index means the
                // same digit in each.
                codeLock.meshIndicators.Add(Find(obj, "Indicator" + i).GetComponent<MeshRenderer>()!);
                codeLock.combTexts.Add(Find(b.Root, "CodeLabel" + i).GetComponent<TextLabel3D>()!);
            }
            return codeLock;
        }

        private static BoyUIController FreedBoy(LevelBuilder b)
        {
            var model = Find(b.Root, "FreedBoy");
            var figure = new MeshBuilder()
                .AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(0.34f, 0.5f, 0.2f))
                .AddBox(new Vector3(0f, 0.12f, 0f), new Vector3(0.28f, 0.24f, 0.16f))
                .AddSphere(new Vector3(0f, 0.86f, 0f), 0.13f, 10, 8, 0.5f).Build("freed boy");
            Look(new SceneObject("Figure", model.Node), model.Node.Position, figure, Surfaces.Linen.Material);
            // The controller gets an object of its own, so switching the boy's model off does not
            // switch the controller off with it.
            var holder = b.Object("FreedBoyUI", null, model.Node.Position);
            var boy = holder.AddComponent<BoyUIController>();
            boy._model = model;
            return boy;
        }

        private static void FallObject(SceneObject obj, bool grass)
        {
            var fall = obj.AddComponent<TrigFallObject>();
            fall.touchCenterPoint = Find(obj, "TouchCenter").Node;
            // One source for all four sounds below, so it gets no clip of its own.
            var source = Emitter(obj, null);
            fall._audioSource = source;
            var audio = AudioSystem.Current;
            fall.kickSnd = audio?.LoadClip("Sounds/items/kick");
            fall.woodFloorSnd = audio?.LoadClip("Sounds/items/item_wood_02");
            fall.grassFloorSnd = audio?.LoadClip("Sounds/items/item_grass_02");
            fall.wallSnd = audio?.LoadClip("Sounds/items/item_wall_02");
            _ = grass;
        }

        private static void EngineRunning(SceneObject running)
        {
            foreach (var x in new[] { -0.6f, 0.6f })
            {
                // The beams and their visible lamps are children of the engine's object, so hiding
                // or showing that one object switches lights and hum together.
                var beam = new SceneObject("Headlight", running.Node);
                beam.Node.Position = running.Node.Position + new Vector3(x, 0f, -0.1f);
                var light = beam.AddComponent<Light>();
                light.Color = new Color(1f, 0.95f, 0.8f);
                light.Intensity = 2.2f;
                light.Range = 9f;
                var lamp = new SceneObject("Lamp", beam.Node);
                Look(lamp, beam.Node.Position, MeshBuilder.Sphere(0.08f, 8, 6), Surfaces.BulbGlow.Material);
            }
            var hum = Emitter(running, "Sounds/car/car_engine_idle");
            hum.Loop = true;
            // Emitter turns this off, so it has to be set after that call. The hum then starts by
            // itself when the object wakes.
            hum.PlayOnAwake = true;
        }

        private static void ForceAwake(LevelBuilder b, SceneObject obj)
        {
            // A level has one caller for all such objects: the first call makes it, later ones
            // find it by name and add to its list. The garden's three bags thus end up in one
            // caller.
            var callers = b.Root.Node.Find("ForceAwakeCaller")?.SceneObject ?? b.Object("ForceAwakeCaller", null, Vector3.Zero);
            var caller = callers.GetComponent<ForceAwakeCaller>() ?? callers.AddComponent<ForceAwakeCaller>();
            caller.callForThis = false;
            caller.callFor.Add(obj);
        }

        private static AudioSource Emitter(SceneObject obj, string? clip)
        {
            var source = obj.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.SpatialBlend = 1f;
            source.MinDistance = 1.5f;
            source.MaxDistance = 25f;
            // With no audio system the group and the clip stay null, but the source is still made,
            // so callers can subscribe its Play without a check.
            source.OutputAudioMixerGroup = AudioSystem.Current?.GetMixer("Sfx")?.RootGroup;
            if (clip != null) source.Clip = AudioSystem.Current?.LoadClip(clip);
            return source;
        }

        private static void Look(SceneObject obj, Vector3 position, Mesh mesh, Material material)
        {
            // This is a world position, so the object must already have its parent. A new renderer
            // is added on each call; an object that has one, like the vice's body, has its mesh
            // set directly instead.
            obj.Node.Position = position;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
        }

        /// <summary>
        /// Once the ghost level's last message (at the car: its only way out, as no boy waits in the cage) has been read,
        /// its closing comic follows.
        /// </summary>
        private static void GhostEnding(SceneObject message)
        {
            var jump = message.AddComponent<ShowComixEnd>();
            jump.jumpWhenShown = true;
            jump.sceneName = ComixEndScene.GhostName;
            jump.afterSeconds = 8f;
        }

        /// <summary>The first object of that name under <paramref name="under"/> (itself included); a missing one is a broken scene.</summary>
        public static SceneObject Find(SceneObject under, string name) =>
            under.SelfAndDescendants().FirstOrDefault(o => o.Name == name)
            ?? throw new InvalidOperationException($"The level has no '{name}' under '{under.Name}'");
    }
}
