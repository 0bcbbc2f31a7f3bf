namespace Engine.Injection;

/// <summary>The fluent description of one binding: <c>Bind&lt;IFoo&gt;().WithId("x").To&lt;Foo&gt;().AsSingle().NonLazy()</c>.</summary>
public sealed class BindingBuilder<TContract>
{
    private readonly BindingInfo _info;

    internal BindingBuilder(BindingInfo info) => _info = info;

    /// <summary>Only requests with this identifier get this binding.</summary>
    public BindingBuilder<TContract> WithId(string id)
    {
        _info.Id = id;
        return this;
    }

    /// <summary>Created by the container (constructor injection, then fields and Construct).</summary>
    public BindingBuilder<TContract> To<TConcrete>() where TConcrete : TContract
    {
        _info.Concrete = typeof(TConcrete);
        return this;
    }

    public BindingBuilder<TContract> FromInstance(TContract instance)
    {
        _info.Instance = instance ?? throw new ArgumentNullException(nameof(instance));
        _info.Lifetime = BindingLifetime.Single;
        return this;
    }

    /// <summary>Produced by a factory on each request (transient) or once (single).</summary>
    public BindingBuilder<TContract> FromMethod(Func<InjectContext, TContract> factory)
    {
        _info.Factory = ctx => factory(ctx) ?? throw new InjectionException($"The factory of {_info.Describe()} returned null");
        return this;
    }

    /// <summary>A copy of a template object, placed in the container's scene; the binding resolves to its component of the concrete type.</summary>
    public BindingBuilder<TContract> FromComponentInNewPrefab(SceneObject template)
    {
        _info.Prefab = template ?? throw new ArgumentNullException(nameof(template));
        return this;
    }

    /// <summary>A new scene object carrying a new component of the concrete type.</summary>
    public BindingBuilder<TContract> FromNewComponentOnNewSceneObject()
    {
        _info.NewSceneObject = true;
        return this;
    }

    public BindingBuilder<TContract> AsSingle()
    {
        _info.Lifetime = BindingLifetime.Single;
        return this;
    }

    public BindingBuilder<TContract> AsTransient()
    {
        _info.Lifetime = BindingLifetime.Transient;
        return this;
    }

    /// <summary>Created when the container is built instead of on first request.</summary>
    public BindingBuilder<TContract> NonLazy()
    {
        _info.NonLazy = true;
        return this;
    }

    /// <summary>Created on first request (the default).</summary>
    public BindingBuilder<TContract> Lazy()
    {
        _info.NonLazy = false;
        return this;
    }
}
