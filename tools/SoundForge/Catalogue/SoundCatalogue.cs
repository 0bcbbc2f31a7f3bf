/*
 * Declares the sounds as data: each entry ties an output path to a description, a sample rate, a
 * target level in dBFS and the function that synthesises it. The list is built once, when the
 * class is initialised, and synthesis happens only when a recipe's function is called. Mastering
 * later reads the rate, target, loop flag and level measure from the recipe, and the README takes
 * its rows from the same entries, so editing an entry changes both the sound and its
 * documentation.
 */
using SoundForge.Sounds;

namespace SoundForge.Catalogue;

/// <summary>Every sound of the game: path under the Sounds folder, what it is, how it is made.</summary>
public static class SoundCatalogue
{
    /// <summary>
    /// Holds content up to 11025 Hz, half the rate, in half the samples that the high rate needs
    /// for the same length.
    /// </summary>
    private const int Low = 22050;
    /// <summary>
    /// Holds content up to 22050 Hz, for entries that need energy above the low rate's limit.
    /// </summary>
    private const int High = 44100;

    /// <summary>
    /// Paths should stay unique, because reports are looked up by path.
    /// </summary>
    public static IReadOnlyList<SoundRecipe> All { get; } = Build();

    private static List<SoundRecipe> Build()
    {
        var all = new List<SoundRecipe>();
        // Adds numbered one-shots that share one function, rate and target, so they can differ
        // only through the context passed to that function. Loop and measure keep their defaults
        // here; a looping sound has to be added as a recipe of its own.
        void Variations(string pathStem, int count, string description, int rate, float db, Func<Catalogue.SynthContext, float[]> make)
        {
            // Numbers start at 1 and are padded to two digits: "steps/floor" with a count of 5
            // gives steps/floor_01.wav to steps/floor_05.wav.
            for (int i = 1; i <= count; i++) all.Add(new SoundRecipe($"{pathStem}_{i:00}.wav", $"{description} (variation {i})", rate, db, make));
        }

        Variations("steps/floor", 5, "footstep on wooden floorboards: heel and ball, dull knock, short boomy body", Low, -20f, Footsteps.WoodFloor);
        Variations("steps/floorB", 5, "footstep on tiles or stone: hard bright click with grit, hard-walled room", Low, -21f, Footsteps.Stone);
        Variations("steps/stairs", 5, "footstep on wooden stairs: hollow tread over an empty box, sometimes a faint creak", Low, -19f, Footsteps.WoodStairs);
        Variations("steps/grass", 5, "footstep on grass: crunch of blades and a soft earth thud, no knock", Low, -22f, Footsteps.Grass);

        Variations("doors/door_open", 3, "old wooden door opening: handle and latch clicks, then a long rising hinge creak", Low, -18f, Doors.Open);
        Variations("doors/door_close", 3, "old wooden door closing: a short creak, the slam into the frame, the latch snapping in", Low, -16f, Doors.Close);
        // Both drawer sounds come from one synthesiser; the lambda supplies the flag that the
        // recipe's function type has no room for.
        all.Add(new SoundRecipe("doors/drawer_open.wav", "nightstand drawer pulled out on dry wooden runners, contents shifting, a soft stop", Low, -20f, c => Doors.Drawer(c, true)));
        all.Add(new SoundRecipe("doors/drawer_close.wav", "nightstand drawer pushed shut, ending in a knock", Low, -19f, c => Doors.Drawer(c, false)));

        Variations("items/item_wood", 3, "an item dropped on floorboards or stairs: a knock, a bounce or two, a short rattle", Low, -17f, Impacts.OnWood);
        Variations("items/item_grass", 3, "an item dropped on grass: a dull thud into soft earth, blades brushing", Low, -19f, Impacts.OnGrass);
        Variations("items/item_wall", 3, "an item hitting a plastered wall: a short hard knock", Low, -17f, Impacts.OnWall);
        all.Add(new SoundRecipe("items/pot_break.wav", "clay flower pot shattering on the floor, shards skittering, soil spilling", High, -14f, Impacts.PotBreak));
        all.Add(new SoundRecipe("items/kick.wav", "a foot kicking into a standing object, which rocks on its base", Low, -16f, Impacts.Kick));
        all.Add(new SoundRecipe("items/bag_coins.wav", "a cloth bag of coins dropped into the car's boot: soft thud and jingle", High, -18f, Impacts.CoinBag));

        // The highest target in the list. Mastering bends peaks from -7 dBFS upwards, so here any
        // peak more than 4 dB above the loudest 100 ms is already softened.
        Variations("kill/pan_kill", 3, "her blow: a heavy iron pan against a skull, a dull sickening thud inside a dark clang", Low, -11f, Impacts.PanKill);

        Variations("level/keypad_key", 3, "a key of the code lock's keypad: plastic press and release, short piezo beep", High, -20f, Mechanisms.KeypadKey);
        all.Add(new SoundRecipe("level/keypad_accept.wav", "a code accepted: two rising beeps and the lock's relay", High, -19f, Mechanisms.KeypadAccept));
        all.Add(new SoundRecipe("level/code_lock_open.wav", "the cage's code lock opening: solenoid clack, bolt sliding back, clunk", High, -16f, Mechanisms.CodeLockOpen));
        all.Add(new SoundRecipe("level/padlock_open.wav", "a padlock opened with its key: ratchet clicks, the shackle springing free and rattling", High, -17f, Mechanisms.PadlockOpen));
        all.Add(new SoundRecipe("level/wire_cut.wav", "wire cutters biting through a taut wire: crunch, snap, twang, handles clacking", High, -15f, Mechanisms.WireCut));
        all.Add(new SoundRecipe("level/glass_crush.wav", "the glass sphere crushed in the vice: ticking stress, a crack, shards grinding and falling", High, -15f, Impacts.GlassCrush));
        all.Add(new SoundRecipe("level/vice_turn.wav", "the vice's screw turned by hand: dry ratcheting metal creak", Low, -19f, Mechanisms.ViceTurn));
        all.Add(new SoundRecipe("level/cage_open.wav", "the iron cage door: unhooked with a clank, long squealing hinge, bars ringing", Low, -15f, Mechanisms.CageOpen));
        Variations("level/floor_creak", 3, "a loose floorboard (noise trap) giving under a foot: slow groan, sometimes a squeak on top", Low, -14f, Creaks.Floorboard);

        all.Add(new SoundRecipe("car/car_door_open.wav", "the old car's door opened: handle, latch release, short hinge creak", Low, -17f, Vehicles.DoorOpen));
        all.Add(new SoundRecipe("car/car_door_close.wav", "the old car's door slammed: heavy thunk, latch, small rattles", Low, -13f, Vehicles.DoorClose));
        all.Add(new SoundRecipe("car/car_engine_start.wav", "the engine started with the key: starter cranking, ragged catch, a rev, settling to idle", Low, -14f, Vehicles.EngineStart));
        // The loop flag makes mastering skip the end trim and the fades, which would leave a gap
        // or dip at the seam, so the synthesiser itself must deliver ends that join.
        all.Add(new SoundRecipe("car/car_engine_idle.wav", "the engine idling, four cylinders, one a little weak", Low, -20f, Vehicles.EngineIdle, Loop: true, Measure: LevelMeasure.Integrated));

        // Integrated compares the target with the RMS of the whole file: a raw level of -30 dBFS
        // would be raised by 9 dB to reach -21, before peaks are limited.
        all.Add(new SoundRecipe("music/menu.wav", "menu: a worn, out-of-tune music box plays a lullaby in A minor over a faint pad, record crackle", Low, -21f, Music.Menu, Loop: true, Measure: LevelMeasure.Integrated));
        all.Add(new SoundRecipe("music/ambient.wav", "in game: dark drone in D, dissonant swells, wind, a far bell, creaks and thuds upstairs", Low, -24f, Music.Ambient, Loop: true, Measure: LevelMeasure.Integrated));
        // A one-shot among loops: the defaults apply, so its tail is trimmed and faded and its
        // loudest 100 ms is set to the target.
        all.Add(new SoundRecipe("music/gameover_sting.wav", "the moment of death: shrieking string cluster, sub boom, scraping metal, long tail", Low, -12f, Music.GameOverSting));
        all.Add(new SoundRecipe("music/gameover.wav", "death screen: the lullaby slowed and sagging out of tune over a low drone", Low, -22f, Music.GameOverLoop, Loop: true, Measure: LevelMeasure.Integrated));
        return all;
    }
}
