using Misc;
using ZorbelSubmodules.ZorbelCommon;

namespace Game.Testing;

/// <summary>
/// The network of harness runs that are not about the remote priority file: the studio's server answers at once with the
/// copy shipped with the game, so such a run logs no download error. Tests of the download choose their network themselves.
/// </summary>
public sealed class ShippedCopyWeb : IWebRequests
{
    public IWebDownload Get(string url) => new Answer(Engine.Resources.LoadText(RemotePriorityUriProvider.ResourcesFilePath));

    private sealed class Answer : IWebDownload
    {
        public Answer(string? text) => Text = text;

        public bool IsDone => true;
        public WebResult Result => Text != null ? WebResult.Success : WebResult.ProtocolError;
        public string? Text { get; }
        public string? Error => Text != null ? null : "the shipped copy is missing";

        public void Dispose()
        {
        }
    }
}
