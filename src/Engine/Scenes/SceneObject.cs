using System.Numerics;
using Engine.Components;

namespace Engine.Scenes;

/// <summary>
/// A named object of the scene: a transform, a place in the hierarchy and a list of components.
/// Positions are in world units; rotations are Euler angles in degrees, of which only z turns the 2D drawing.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private readonly List<SceneObject> _children = [];
    private string _name;
    private SceneObject? _parent;
    private bool _activeSelf = true;
    private Vector3 _localPosition;
    private Vector3 _localEulerAngles;
    private Vector3 _localScale = Vector3.One;

    // World values are worked out on first read after a change. Whenever an object's are stale so are all its
    // descendants' (a read refreshes the parents first), so marking can stop at an object already stale.
    private bool _worldStale = true;
    private bool _localStale = true;
    private Matrix3x2 _localToParent;
    private Matrix3x2 _localToWorld;
    private Vector3 _position;
    private float _worldRotationZ;
    private Vector2 _worldScale;

    internal SceneObject(World world, string name)
    {
        World = world;
        _name = name;
    }

    /// <summary>The world this object lives in; it never changes.</summary>
    public World World { get; }

    /// <summary>The object's tweens, once one has started; held here so that starting one looks nothing up.</summary>
    internal Tweening.ObjectTweens? Tweens { get; set; }

    public string Name
    {
        get => _name;
        set
        {
            if (_name == value) return;
            World.Objects.Rename(this, _name, value);
            _name = value;
        }
    }

    /// <summary>The object's own flag; <see cref="ActiveInHierarchy"/> also needs every parent active. Setting it is <see cref="SetActive"/>.</summary>
    public bool ActiveSelf
    {
        get => _activeSelf;
        set => SetActive(value);
    }

    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (_parent is null || _parent.ActiveInHierarchy);

    /// <summary>True once the object has been removed from the world (at the end of the frame of its removal).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the object has been asked to survive scene loads.</summary>
    public bool KeptAcrossLoads { get; private set; }

    /// <summary>True between a removal request and the end of the frame that applies it.</summary>
    internal bool RemovalPending { get; set; }

    /// <summary>Scene-file order; breaks ties between renderers of equal sorting order.</summary>
    internal int CreationIndex { get; set; }

    public SceneObject? Parent => _parent;

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            _localStale = true;
            MarkWorldStale();
        }
    }

    /// <summary>Euler angles in degrees, relative to the parent.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEulerAngles;
        set
        {
            _localEulerAngles = value;
            _localStale = true;
            MarkWorldStale();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            _localStale = true;
            MarkWorldStale();
        }
    }

    /// <summary>World position; setting it keeps the parent and solves for the local position.</summary>
    public Vector3 Position
    {
        get
        {
            RefreshWorld();
            return _position;
        }
        set
        {
            if (_parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix3x2.Invert(_parent.LocalToWorld, out var inverse);
            var xy = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            LocalPosition = new Vector3(xy, value.Z - _parent.Position.Z);
        }
    }

    /// <summary>World rotation about the view axis, in degrees.</summary>
    public float WorldRotationZ
    {
        get
        {
            RefreshWorld();
            return _worldRotationZ;
        }
    }

    /// <summary>World scale in x and y, ignoring any skew from rotated parents.</summary>
    public Vector2 WorldScale
    {
        get
        {
            RefreshWorld();
            return _worldScale;
        }
    }

    /// <summary>The 2D part of the transform from this object's space to world space.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            RefreshWorld();
            return _localToWorld;
        }
    }

    /// <summary>
    /// Makes the object active or inactive. When that changes whether it (and so its children) is active in the
    /// hierarchy, their behaviours get <see cref="Behaviour.OnEnable"/> or <see cref="Behaviour.OnDisable"/> at once,
    /// and going inactive ends their routines.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (ActiveInHierarchy != wasActive) OnActivityChanged();
    }

    /// <summary>Moves the object under another parent (or to the root), keeping its local values.</summary>
    public void SetParent(SceneObject? parent)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
        {
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        }
        var wasActive = ActiveInHierarchy;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        MarkWorldStale();
        if (ActiveInHierarchy != wasActive) OnActivityChanged();
    }

    /// <summary>Marks this root object (and so its children) to survive scene loads.</summary>
    public void KeepAcrossLoads()
    {
        var root = this;
        while (root._parent is not null) root = root._parent;
        root.KeptAcrossLoads = true;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.RemovalPending) return match;
        }
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or any descendant, or null.</summary>
    public T? GetInChildren<T>() where T : class
    {
        var own = Get<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var found = child.GetInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Attaches a new component; a behaviour wakes at once and starts before its object's next frame.</summary>
    public T Add<T>() where T : Component, new() => Add(new T());

    public T Add<T>(T component) where T : Component
    {
        if (component.Owner is not null) throw new InvalidOperationException($"The {component.GetType().Name} is already attached to '{component.Owner.Name}'.");
        component.Owner = this;
        _components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    /// <summary>Requests the removal of a component; it is applied at the end of the current frame.</summary>
    public void Remove(Component? component)
    {
        if (component is null || component.Owner != this || component.RemovalPending) return;
        World.RequestRemoval(component);
    }

    internal void DetachComponent(Component component) => _components.Remove(component);

    internal void DetachChild(SceneObject child) => _children.Remove(child);

    /// <summary>Drops every component and child at once, for an object being destroyed whole.</summary>
    internal void ClearForDestroy()
    {
        _components.Clear();
        _children.Clear();
    }

    /// <summary>The object became active or inactive in the hierarchy, and with it every child whose own flag is set.</summary>
    private void OnActivityChanged()
    {
        var active = ActiveInHierarchy;
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour behaviour) behaviour.ObjectActivityChanged(active);
        }
        for (var i = 0; i < _children.Count; i++)
        {
            if (_children[i]._activeSelf) _children[i].OnActivityChanged();
        }
    }

    private void MarkWorldStale()
    {
        if (_worldStale) return;
        _worldStale = true;
        for (var i = 0; i < _children.Count; i++) _children[i].MarkWorldStale();
    }

    private void RefreshWorld()
    {
        if (!_worldStale) return;
        if (_localStale)
        {
            _localToParent = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                * Matrix3x2.CreateRotation(_localEulerAngles.Z * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
            _localStale = false;
        }
        var local = _localToParent;
        var ownScale = new Vector2(_localScale.X, _localScale.Y);
        if (_parent is null)
        {
            _localToWorld = local;
            _position = _localPosition;
            _worldRotationZ = _localEulerAngles.Z;
            _worldScale = ownScale;
        }
        else
        {
            _parent.RefreshWorld();
            var parentToWorld = _parent._localToWorld;
            _localToWorld = local * parentToWorld;
            _position = new Vector3(Vector2.Transform(new Vector2(_localPosition.X, _localPosition.Y), parentToWorld), _parent._position.Z + _localPosition.Z);
            _worldRotationZ = _localEulerAngles.Z + _parent._worldRotationZ;
            _worldScale = ownScale * _parent._worldScale;
        }
        _worldStale = false;
    }

    public override string ToString() => Name;
}
