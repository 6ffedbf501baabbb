using Hopscape.Runtime.Animation;

namespace Hopscape.Game.Core;

/// <summary>
/// Parameter setters that first ask the controller whether it declares the parameter, so one
/// behaviour can drive animators that declare only some of what it sets, without warnings.
/// </summary>
public static class CommonAnimator
{
    public static void UpdateAnimatorBool(Animator? animator, string parameterName, bool value)
    {
        if (HasParameterOfType(animator, parameterName, AnimatorParameterType.Bool))
            animator!.SetBool(parameterName, value);
    }

    public static void UpdateAnimatorFloat(Animator? animator, string parameterName, float value)
    {
        if (HasParameterOfType(animator, parameterName, AnimatorParameterType.Float))
            animator!.SetFloat(parameterName, value);
    }

    public static void UpdateAnimatorInteger(Animator? animator, string parameterName, int value)
    {
        if (HasParameterOfType(animator, parameterName, AnimatorParameterType.Int))
            animator!.SetInteger(parameterName, value);
    }

    public static void SetAnimatorTrigger(Animator? animator, string parameterName)
    {
        if (HasParameterOfType(animator, parameterName, AnimatorParameterType.Trigger))
            animator!.SetTrigger(parameterName);
    }

    /// <summary>Whether the animator's controller declares a parameter of that name with that type.</summary>
    public static bool HasParameterOfType(Animator? animator, string name, AnimatorParameterType type)
    {
        var parameters = animator?.Definition?.Parameters;
        if (parameters == null || string.IsNullOrEmpty(name))
            return false;
        for (var i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            if (p.Type == type && p.Name == name)
                return true;
        }
        return false;
    }
}
