namespace Engine.Bench.Tweening;

/// <summary>
/// A float on an object of its own, read and written through instance methods: what a component's
/// <c>() =&gt; _fill</c> and <c>v =&gt; _fill = v</c> compile to (lambdas that capture only the component).
/// </summary>
public sealed class FloatHolder
{
    public float Value;

    public float Get() => Value;

    public void Set(float value) => Value = value;
}
