/*
 * Checks that CameraPose.Parse turns five comma-separated numbers into a position and a rotation,
 * and gives null with a message naming the expected format for other input.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.scenes.map;

public class CameraPoseTests
{
    [Theory]
    [InlineData("9.6,1.1,2,0,5", 9.6f, 1.1f, 2f, 0f, 5f)]
    [InlineData(" -3.5, 4 ,1e1, -90, -12.5 ", -3.5f, 4f, 10f, -90f, -12.5f)]
    public void Reads_a_position_a_yaw_and_a_pitch(string text, float x, float y, float z, float yaw, float pitch)
    {
        var pose = CameraPose.Parse(text, out var error)!;
        Assert.Null(error);
        Assert.Equal(new Vector3(x, y, z), pose.Position);
        // The rotations are compared by angle, so small rounding does not matter. The text gives
        // yaw before pitch, while Euler takes pitch first.
        Assert.True(Rotation.Angle(Rotation.Euler(pitch, yaw, 0f), pose.Rotation) < 0.01f);
    }

    [Theory]
    [InlineData("1,2,3,4")]
    [InlineData("1,2,3,4,5,6")]
    [InlineData("1,2,x,4,5")]
    [InlineData("1,2,3,NaN,5")]
    [InlineData("")]
    public void Refuses_anything_else_with_a_message(string text)
    {
        Assert.Null(CameraPose.Parse(text, out var error));
        Assert.Contains("X,Y,Z,YAW,PITCH", error);
    }
}
