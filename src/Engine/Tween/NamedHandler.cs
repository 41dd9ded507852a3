using Gravelune.Engine.Core;

namespace Gravelune.Engine.Tween;

/// <summary>
/// A handler called by method name on every active component of an object that has the method,
/// as <see cref="GameObject.SendMessage"/> does. The methods are bound to delegates on the first
/// call, so calling every frame does not box the value; methods of other shapes (another
/// parameter type, a routine) go through <see cref="GameObject.SendMessage"/> instead.
/// Components added to the object after the first call are not reached.
/// </summary>
sealed class NamedHandler(GameObject receiver, string method)
{
    readonly record struct Binding(Component Owner, Action<float>? WithValue, Action? Plain);

    Binding[]? _bindings;
    bool _useMessage;

    public void Invoke(float value)
    {
        if (receiver.IsDestroyed) return;
        if (_bindings == null) Bind();
        if (_useMessage) { receiver.SendMessage(method, value); return; }
        foreach (var b in _bindings!)
        {
            if (!b.Owner.IsActiveAndEnabled) continue;
            try
            {
                if (b.WithValue != null) b.WithValue(value);
                else b.Plain!();
            }
            catch (Exception e) { b.Owner.Runtime.Objects.Fault(b.Owner, e); }
        }
    }

    void Bind()
    {
        var list = new List<Binding>();
        foreach (var c in receiver.Components)
        {
            if (c.IsDestroyed) continue;
            var m = Messages.Find(c.GetType(), method);
            if (m == null) continue;
            var parameters = m.GetParameters();
            if (m.ReturnType != typeof(void)) _useMessage = true;
            else if (parameters.Length == 0) list.Add(new Binding(c, null, m.CreateDelegate<Action>(c)));
            else if (parameters[0].ParameterType == typeof(float)) list.Add(new Binding(c, m.CreateDelegate<Action<float>>(c), null));
            else _useMessage = true;
        }
        _bindings = list.ToArray();
    }
}
