namespace Engine.Animation;

/// <summary>The parameter values of one animator; every kind is kept as a number (bools and triggers 0 or 1).</summary>
internal sealed class AnimatorParameters
{
    private readonly Dictionary<string, double> _values = new(StringComparer.Ordinal);

    public void Clear() => _values.Clear();

    /// <summary>Gives the controller's parameters that have no value yet their defaults.</summary>
    public void AddDefaults(AnimatorController controller)
    {
        foreach (var parameter in controller.Parameters)
        {
            _values.TryAdd(parameter.Name, parameter.DefaultValue);
        }
    }

    public void Set(string name, double value) => _values[name] = value;

    public double Get(string name) => _values.GetValueOrDefault(name);

    public bool IsOn(string name) => Get(name) != 0;

    public bool Test(AnimatorCondition condition) => condition.Mode switch
    {
        AnimatorConditionMode.If => IsOn(condition.Parameter),
        AnimatorConditionMode.IfNot => !IsOn(condition.Parameter),
        AnimatorConditionMode.Greater => Get(condition.Parameter) > condition.Threshold,
        AnimatorConditionMode.Less => Get(condition.Parameter) < condition.Threshold,
        AnimatorConditionMode.Equals => Get(condition.Parameter) == condition.Threshold,
        AnimatorConditionMode.NotEqual => Get(condition.Parameter) != condition.Threshold,
        _ => false,
    };

    /// <summary>Clears the triggers a taken transition tested.</summary>
    public void ConsumeTriggers(AnimatorTransition transition, AnimatorController controller)
    {
        foreach (var condition in transition.Conditions)
        {
            if (controller.FindParameter(condition.Parameter) is { Type: AnimatorParameterType.Trigger })
            {
                _values[condition.Parameter] = 0;
            }
        }
    }
}
