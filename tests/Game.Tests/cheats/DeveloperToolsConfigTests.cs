/*
 * Checks how the developer tools' configuration is parsed and how a device identifier is made from
 * a machine id and a user name.
 */
using Misc;
using ZorbelSubmodules.ZorbelCommon;

namespace Game.Tests.cheats;

public class DeveloperToolsConfigTests
{
    [Fact]
    public void Entries_that_are_no_device_identifier_are_left_out_and_a_sequence_that_is_not_ten_gestures_unlocks_nothing()
    {
        var config = DeveloperToolsConfig.Parse("""
            { "TrustedDevices": [ "70090C3DE92FBB26ED5C43DF64CC067E", "short", 7, "zz090c3de92fbb26ed5c43df64cc067e" ],
              "UnlockGestures": [ "Up", "Up", "Down", "Down", "Left", "Right", "Left", "Right", "Tap" ] }
            """);
        // The valid entry comes back in lower case. The others fail by length, by not being a
        // string, and by "zz" not being hexadecimal.
        Assert.Equal(new[] { "70090c3de92fbb26ed5c43df64cc067e" }, config.TrustedDevices);
        // Nine gestures, one too few, drop the whole sequence; below, ten with a "None" among them
        // do the same.
        Assert.Empty(config.UnlockGestures);
        Assert.Empty(DeveloperToolsConfig.Parse("""{ "UnlockGestures": [ "Up", "Up", "Down", "Down", "Left", "Right", "Left", "Right", "Tap", "None" ] }""").UnlockGestures);
        Assert.Empty(DeveloperToolsConfig.Parse("[]").TrustedDevices);
    }

    [Fact]
    public void The_device_identifier_is_32_hex_characters_stable_for_a_machine_and_user_and_hides_the_machine_id()
    {
        const string machine = "4c4c4544004d3510804bb3c04f573232";
        var id = DeviceIdentifier.FromMachineId(machine, "ann");
        Assert.Matches("^[0-9a-f]{32}$", id);
        // A line break after the machine id must not change the result.
        Assert.Equal(id, DeviceIdentifier.FromMachineId(machine + "\n", "ann"));
        Assert.NotEqual(id, DeviceIdentifier.FromMachineId(machine, "bob"));
        Assert.NotEqual(machine, id);
    }
}
