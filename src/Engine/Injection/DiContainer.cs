using Autofac;
using Autofac.Builder;
using Engine.Logging;

namespace Engine.Injection;

/// <summary>
/// A dependency-injection container on Autofac, with the vocabulary the game's installers use: bindings with contracts,
/// identifiers, single or transient lifetimes, eager (non-lazy) creation, instances, factories and templates; field, property
/// and Construct-method injection; services called once built (<see cref="IInitializable"/>) and every frame (<see cref="ITickable"/>).
/// The project-wide container is built once; each scene's container is a child of it, disposed with the scene.
/// Installers add bindings first; <see cref="Build"/> then freezes the container.
/// </summary>
public sealed class DiContainer : IDisposable
{
    private readonly List<BindingInfo> _bindings = new();
    private readonly List<ITickable> _tickables = new();
    private ILifetimeScope? _scope;
    private bool _disposed;

    private DiContainer(DiContainer? parent, string name, Scenes.Scene? scene)
    {
        Parent = parent;
        Name = name;
        Scene = scene;
    }

    /// <summary>A root container (the project-wide one).</summary>
    public static DiContainer CreateRoot(string name = "Project") => new(null, name, null);

    /// <summary>A child container whose requests fall back to this one.</summary>
    public DiContainer CreateChild(string name, Scenes.Scene? scene = null)
    {
        EnsureBuilt();
        return new DiContainer(this, name, scene);
    }

    public DiContainer? Parent { get; }
    public string Name { get; }

    /// <summary>The scene whose container this is; null for the project-wide container.</summary>
    public Scenes.Scene? Scene { get; }

    public bool IsBuilt => _scope != null;
    public IReadOnlyList<ITickable> Tickables => _tickables;

    // Bindings --------------------------------------------------------------------------------------------------------

    public BindingBuilder<T> Bind<T>() => new(NewBinding(typeof(T)));

    /// <summary>Binds every interface of the concrete type to one binding of that type.</summary>
    public BindingBuilder<T> BindInterfacesTo<T>()
    {
        var info = NewBinding(typeof(T).GetInterfaces());
        info.Concrete = typeof(T);
        return new BindingBuilder<T>(info);
    }

    /// <summary>Binds the concrete type and every interface of it to one binding.</summary>
    public BindingBuilder<T> BindInterfacesAndSelfTo<T>()
    {
        var info = NewBinding(new[] { typeof(T) }.Concat(typeof(T).GetInterfaces()).ToArray());
        info.Concrete = typeof(T);
        return new BindingBuilder<T>(info);
    }

    /// <summary>Binds an existing object as itself, single.</summary>
    public BindingBuilder<T> BindInstance<T>(T instance) where T : notnull => Bind<T>().FromInstance(instance);

    private BindingInfo NewBinding(params Type[] contracts)
    {
        if (IsBuilt) throw new InvalidOperationException($"Container '{Name}' is built; bindings must be made by its installers");
        var info = new BindingInfo();
        info.Contracts.AddRange(contracts);
        _bindings.Add(info);
        return info;
    }

    /// <summary>Runs installers in order and builds the container.</summary>
    public void Install(IEnumerable<IInstaller> installers)
    {
        foreach (var installer in installers) installer.InstallBindings(this);
        Build();
    }

    /// <summary>Freezes the bindings into an Autofac scope. Eager bindings and initializables are run by the caller's phase methods.</summary>
    public void Build()
    {
        if (IsBuilt) return;
        if (Parent == null)
        {
            var builder = new ContainerBuilder();
            Register(builder);
            _scope = builder.Build();
        }
        else
        {
            _scope = Parent._scope!.BeginLifetimeScope(Name, Register);
        }
        foreach (var b in _bindings)
        {
            if (b.Instance != null && b.Instance is not Component) InjectMembers(b.Instance);
        }
    }

    /// <summary>Creates the instances of non-lazy bindings, in binding order, and collects this container's tickables.</summary>
    public void ResolveEagerBindings()
    {
        EnsureBuilt();
        foreach (var b in _bindings)
        {
            if (b.NonLazy) ResolveBinding(b);
        }
        foreach (var b in _bindings)
        {
            if (b.Contracts.Contains(typeof(ITickable)) && ResolveBinding(b) is ITickable t && !_tickables.Contains(t)) _tickables.Add(t);
        }
    }

    /// <summary>Calls Initialize on this container's initializable bindings, in binding order.</summary>
    public void RunInitializables()
    {
        EnsureBuilt();
        var done = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var b in _bindings)
        {
            if (!b.Contracts.Contains(typeof(IInitializable))) continue;
            if (ResolveBinding(b) is IInitializable init && done.Add(init)) init.Initialize();
        }
    }

    private object ResolveBinding(BindingInfo b)
    {
        try
        {
            return _scope!.ResolveKeyed<object>(b.Key);
        }
        catch (Autofac.Core.DependencyResolutionException e)
        {
            throw new InjectionException($"Cannot create {b.Describe()} in container '{Name}': {Innermost(e).Message}", e);
        }
    }

    private void Register(ContainerBuilder builder)
    {
        builder.RegisterInstance(this).As<DiContainer>().ExternallyOwned();
        foreach (var b in _bindings) RegisterBinding(builder, b);
    }

    private void RegisterBinding(ContainerBuilder builder, BindingInfo b)
    {
        var firstContract = b.Contracts.Count > 0 ? b.Contracts[0] : typeof(object);
        if (b.Instance != null)
        {
            Apply(builder.RegisterInstance(b.Instance).ExternallyOwned(), b);
        }
        else if (b.Factory != null)
        {
            var factory = b.Factory;
            Apply(builder.Register(c => factory(new InjectContext(c.Resolve<DiContainer>(), firstContract, b.Id))), b);
        }
        else if (b.Prefab != null || b.NewSceneObject)
        {
            var concrete = b.Concrete ?? firstContract;
            Apply(builder.Register(c => CreateComponentObject(c.Resolve<DiContainer>(), b, concrete)).ExternallyOwned(), b);
        }
        else
        {
            var concrete = b.Concrete ?? firstContract;
            if (concrete.IsAbstract || concrete.IsInterface)
                throw new InjectionException($"Binding {b.Describe()} in '{Name}' has no concrete type, instance or factory");
            if (typeof(Component).IsAssignableFrom(concrete))
                throw new InjectionException($"Binding {b.Describe()}: components are made from a template or on a new scene object, not by a constructor");
            Apply(builder.RegisterType(concrete).OnActivated(e => e.Context.Resolve<DiContainer>().InjectMembers(e.Instance)), b);
        }
    }

    private static void Apply<TData>(IRegistrationBuilder<object, TData, SingleRegistrationStyle> rb, BindingInfo b)
    {
        foreach (var contract in b.Contracts)
        {
            if (b.Id != null) rb.Keyed(b.Id, contract);
            else rb.As(contract);
        }
        rb.Keyed<object>(b.Key);
        if (b.Lifetime == BindingLifetime.Single) rb.SingleInstance();
        else rb.InstancePerDependency();
    }

    private object CreateComponentObject(DiContainer requester, BindingInfo b, Type concrete)
    {
        // The object lives in the scene of the container that owns the binding (the project's objects survive scene loads).
        SceneObject obj;
        if (b.Prefab != null)
        {
            obj = SceneObjectPlacement.InstantiateFor(this, b.Prefab);
        }
        else
        {
            obj = SceneObjectPlacement.CreateFor(this, concrete.Name);
            obj.AddComponent(concrete);
        }
        var component = obj.GetComponent(concrete) ?? obj.GetComponentsInChildren<Component>(true).FirstOrDefault(concrete.IsInstanceOfType);
        return component ?? throw new InjectionException($"Template '{b.Prefab?.Name}' has no {concrete.Name} for binding {b.Describe()}");
    }

    // Requests --------------------------------------------------------------------------------------------------------

    public T Resolve<T>() where T : notnull => (T)Resolve(typeof(T));

    public object Resolve(Type type)
    {
        EnsureBuilt();
        try
        {
            return _scope!.Resolve(type);
        }
        catch (Autofac.Core.Registration.ComponentNotRegisteredException)
        {
            throw new InjectionException($"Nothing is bound to {type.Name} in container '{Name}'");
        }
        catch (Autofac.Core.DependencyResolutionException e)
        {
            throw new InjectionException($"Cannot create {type.Name} in container '{Name}': {Innermost(e).Message}", e);
        }
    }

    public T ResolveId<T>(string id) where T : notnull => (T)ResolveId(typeof(T), id);

    public object ResolveId(Type type, string id)
    {
        EnsureBuilt();
        try
        {
            return _scope!.ResolveKeyed(id, type);
        }
        catch (Autofac.Core.Registration.ComponentNotRegisteredException)
        {
            throw new InjectionException($"Nothing is bound to {type.Name} with id '{id}' in container '{Name}'");
        }
        catch (Autofac.Core.DependencyResolutionException e)
        {
            throw new InjectionException($"Cannot create {type.Name} with id '{id}' in container '{Name}': {Innermost(e).Message}", e);
        }
    }

    public bool TryResolve<T>(out T? value) where T : class
    {
        EnsureBuilt();
        if (_scope!.TryResolve(typeof(T), out var obj))
        {
            value = (T)obj;
            return true;
        }
        value = null;
        return false;
    }

    public bool HasBinding(Type type, string? id = null)
    {
        EnsureBuilt();
        return id == null ? _scope!.IsRegistered(type) : _scope!.IsRegisteredWithKey(id, type);
    }

    /// <summary>Fills the [Inject] fields and properties of an object and calls its Construct method.</summary>
    public void Inject(object target) => InjectMembers(target);

    internal void InjectMembers(object target)
    {
        EnsureBuilt();
        Injector.Inject(target, this);
    }

    /// <summary>Copies a template into this container's scene (or under a parent) with its components injected from here.</summary>
    public SceneObject InstantiatePrefab(SceneObject template, Node? parent = null) =>
        parent != null ? SceneObject.Instantiate(template, parent) : SceneObjectPlacement.InstantiateFor(this, template);

    private void EnsureBuilt()
    {
        if (_disposed) throw new ObjectDisposedException($"container '{Name}'");
        if (_scope == null) throw new InvalidOperationException($"Container '{Name}' is not built yet");
    }

    private static Exception Innermost(Exception e)
    {
        while (e.InnerException != null) e = e.InnerException;
        return e;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _tickables.Clear();
        try
        {
            _scope?.Dispose();
        }
        catch (Exception e)
        {
            Log.Error($"Disposing container '{Name}': {e.Message}");
        }
    }
}
