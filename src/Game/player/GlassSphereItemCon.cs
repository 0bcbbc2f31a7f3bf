namespace Controllers
{
    /// <summary>The glass sphere with a key inside, which the vice crushes.</summary>
    public class GlassSphereItemCon : ItemController
    {
    }
}
