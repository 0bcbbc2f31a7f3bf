using Engine;
using Engine.Audio;
using Engine.Physics;
using Misc;

namespace Controllers
{
    /// <summary>Something that only sounds when it lands on a floor or on grass (not on stairs); it never draws the Dadiziveve.</summary>
    public class PlayOnDrop : Component, ICollisionEnterHandler
    {
        public AudioSource? source;
        public bool makeSound = true;

        public void OnCollisionEnter(Collision collision)
        {
            if (!makeSound || source == null) return;
            if (collision.SceneObject.Tag is Tags.Floor or Tags.FloorB or Tags.Grass) source.Play();
        }
    }
}
