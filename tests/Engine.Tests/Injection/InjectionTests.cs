/*
 * Checks the dependency container through whole headless runs. The Engine helper gives each run a
 * project installer and one scene installer, which is used by both scenes, Level and Other. Most
 * tests run a frame so that the scene is loaded, then look at what was injected into a component
 * or resolve from the active scene's container. They cover identifiers, lifetimes, eager and lazy
 * creation, the message for a missing binding, and components copied from a template.
 */
using Engine.Injection;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Injection;

public class InjectionTests
{
    public interface IStore { string Name { get; } }
    public sealed class NamedStore : IStore { public NamedStore(string name) => Name = name; public string Name { get; } }
    /// <summary>
    /// Created is static and counts over all instances and tests, so a test that reads it must set
    /// it to zero first.
    /// </summary>
    public sealed class SceneService { public static int Created; public SceneService() => Created++; }
    public sealed class Ticker : ITickable, IInitializable
    {
        public int Ticks, Inits;
        public void Tick() => Ticks++;
        public void Initialize() => Inits++;
    }

    /// <summary>
    /// Asks for its dependencies in several ways at once: a field with an identifier, an optional
    /// field, the parameters of Construct, and a private field inherited from its base class.
    /// </summary>
    public sealed class Consumer : ConsumerBase
    {
        [Inject(Id = "scene")] public IStore? SceneStore;
        public SceneService? FromConstruct;
        [Inject(Optional = true)] public Ticker? Missing;
        public bool InjectedBeforeAwake;

        public void Construct(SceneService service) => FromConstruct = service;
        /// <summary>
        /// Records what was there at the moment of Awake. Looking at the fields after the frame
        /// could not tell injection before Awake from injection after it.
        /// </summary>
        protected internal override void Awake() => InjectedBeforeAwake = SceneStore != null && BaseStore != null && FromConstruct != null;
    }

    public abstract class ConsumerBase : Component
    {
        /// <summary>
        /// Private on purpose: reflection on Consumer does not return the private fields of its
        /// base class, so the injector has to visit the base types as well.
        /// </summary>
        [Inject(Id = "global")] private IStore? _baseStore = null;
        public IStore? BaseStore => _baseStore;
    }

    private sealed class Installer : IInstaller
    {
        private readonly Action<DiContainer> _install;
        public Installer(Action<DiContainer> install) => _install = install;
        public void InstallBindings(DiContainer c) => _install(c);
    }

    /// <summary>
    /// Only Level gets the build callback. Both scenes run the same install action, each on its own
    /// container, so a single bound there exists once per scene.
    /// </summary>
    private static HeadlessHarness Engine(Action<DiContainer> project, Action<DiContainer> scene, Action<Scene>? build = null) =>
        new(new[]
            {
                HeadlessHarness.Scene("Level", build, new Installer(scene)),
                HeadlessHarness.Scene("Other", null, new Installer(scene)),
            },
            new IInstaller[] { new Installer(project) });

    [Fact]
    public void Scene_components_get_fields_by_identifier_and_construct_before_awake()
    {
        Consumer? consumer = null;
        var engine = Engine(
            p =>
            {
                p.Bind<IStore>().WithId("global").FromInstance(new NamedStore("global"));
                p.Bind<IStore>().WithId("scene").FromMethod(ctx => new NamedStore("from " + ctx.Container.Name)).AsTransient();
            },
            s => s.Bind<SceneService>().AsSingle(),
            _ => consumer = new SceneObject("c").AddComponent<Consumer>());
        using (engine)
        {
            engine.Frame();
            Assert.True(consumer!.InjectedBeforeAwake);
            Assert.Equal("global", consumer.BaseStore!.Name);
            // A transient factory bound in the project is asked through the scene's container.
            Assert.Equal("from Level", consumer.SceneStore!.Name);
            Assert.Null(consumer.Missing);
        }
    }

    [Fact]
    public void Scene_singles_live_as_long_as_their_scene_and_project_singles_for_the_run()
    {
        var engine = Engine(
            p => p.Bind<NamedStore>().FromMethod(_ => new NamedStore("p")).AsSingle(),
            s => s.BindInterfacesAndSelfTo<Ticker>().AsSingle());
        using (engine)
        {
            engine.Frame();
            var first = SceneManager.ActiveScene!.Container!;
            var ticker = first.Resolve<Ticker>();
            var projectStore = first.Resolve<NamedStore>();
            // Both requests must give one object. With a second instance behind ITickable, the
            // ticks would be counted on an object the test does not hold.
            Assert.Same(ticker, first.Resolve<ITickable>());
            Assert.Equal(1, ticker.Inits);
            engine.Frames(5);
            // Six frames have run by now, but five ticks are expected: do not count on one tick
            // per frame from the very first.
            Assert.Equal(5, ticker.Ticks);

            SceneManager.LoadScene("Other");
            engine.Frame();
            var second = SceneManager.ActiveScene!.Container!;
            Assert.NotSame(ticker, second.Resolve<Ticker>());
            Assert.Same(projectStore, second.Resolve<NamedStore>());
            // Taken after the change of scene. The test still holds the old ticker, so an
            // unchanged count over three more frames shows that the engine has let go of it.
            int ticks = ticker.Ticks;
            engine.Frames(3);
            Assert.Equal(ticks, ticker.Ticks);
        }
    }

    [Fact]
    public void Eager_bindings_are_made_when_the_container_is_built_lazy_ones_on_first_request()
    {
        SceneService.Created = 0;
        var engine = Engine(_ => { }, s => s.Bind<SceneService>().AsSingle().NonLazy());
        using (engine)
        {
            engine.Frame();
            Assert.Equal(1, SceneService.Created);
        }
        SceneService.Created = 0;
        // The same binding without NonLazy: a frame alone makes nothing, and the first Resolve
        // makes the one instance.
        engine = Engine(_ => { }, s => s.Bind<SceneService>().AsSingle());
        using (engine)
        {
            engine.Frame();
            Assert.Equal(0, SceneService.Created);
            SceneManager.ActiveScene!.Container!.Resolve<SceneService>();
            Assert.Equal(1, SceneService.Created);
        }
    }

    [Fact]
    public void A_missing_binding_names_the_member_and_the_type()
    {
        // Nothing is bound, so Consumer lacks several things. The single error names _baseStore,
        // which shows that injection starts with the base class and stops at the first missing
        // binding.
        var engine = Engine(_ => { }, _ => { }, _ => new SceneObject("c").AddComponent<Consumer>());
        using (engine)
        {
            // Declared before the frame, as the caught exception would otherwise be a problem of
            // the run.
            engine.ExpectException<InjectionException>("Consumer._baseStore");
            engine.Frame();
            var error = Assert.Single(engine.LogLines.Messages(Logging.LogLevel.Error));
            Assert.Contains("Consumer._baseStore", error);
            Assert.Contains("IStore with id 'global'", error);
        }
    }

    [Fact]
    public void Components_made_from_a_template_by_a_binding_are_injected_into_the_bindings_scene()
    {
        var template = SceneObject.CreateTemplate("service");
        template.AddComponent<Consumer>();
        var engine = Engine(
            p =>
            {
                p.Bind<IStore>().WithId("global").FromInstance(new NamedStore("g"));
                p.Bind<IStore>().WithId("scene").FromInstance(new NamedStore("s"));
                p.Bind<SceneService>().AsSingle();
                p.Bind<Consumer>().FromComponentInNewPrefab(template).AsSingle().NonLazy();
            },
            _ => { });
        using (engine)
        {
            // Resolved before any frame has run: the project container is ready once the harness
            // is made, and the component has already been through injection and Awake.
            var consumer = engine.Runtime.ProjectContainer!.Resolve<Consumer>();
            Assert.True(consumer.InjectedBeforeAwake);
            // A component made by a project binding belongs to the persistent scene, which is why
            // it outlives the LoadScene below.
            Assert.Same(engine.Runtime.Scenes.PersistentScene, consumer.SceneObject.Scene);
            SceneManager.LoadScene("Other");
            engine.Frames(2);
            Assert.False(consumer.SceneObject.IsDestroyed);
        }
    }
}
