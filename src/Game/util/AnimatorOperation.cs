/*
 * Holds one animator parameter change as plain data that Make applies on demand, with setParamType
 * choosing which value field is read. When the owning component is copied, CopyWith gives the copy
 * its own record aimed at the copied tree's animator.
 */
using Engine.Animation;
using Engine.Logging;

namespace Misc
{
    /// <summary>A named change of one animator parameter, made from an animation event.</summary>
    public sealed class AnimatorOperation
    {
        public enum ParamType
        {
            /// <summary>
            /// Int is zero, so a record whose type is never set writes an integer.
            /// </summary>
            Int = 0,
            Float = 1,
            Bool = 2,
            Trigger = 3,
        }

        public string name = string.Empty;
        public Animator? animator;
        public string setParamName = string.Empty;
        public ParamType setParamType;
        public int setParamVaueI;
        public float setParamVaueF;
        public bool setParamVaueB;

        /// <summary>Sets the parameter to the value of its type; a trigger takes no value.</summary>
        public void Make()
        {
            if (animator == null)
            {
                Log.Error($"AnimatorOperation '{name}' has no animator to set '{setParamName}' on");
                return;
            }
            switch (setParamType)
            {
                case ParamType.Int:
                    animator.SetInteger(setParamName, setParamVaueI);
                    break;
                case ParamType.Float:
                    animator.SetFloat(setParamName, setParamVaueF);
                    break;
                case ParamType.Bool:
                    animator.SetBool(setParamName, setParamVaueB);
                    break;
                case ParamType.Trigger:
                    animator.SetTrigger(setParamName);
                    break;
                // Reached when setParamType holds a number outside the enum, such as 4; nothing is
                // set.
                default:
                    Log.Error($"AnimatorOperation '{name}' has an unknown parameter type {(int)setParamType}");
                    break;
            }
        }

        internal AnimatorOperation CopyWith(Engine.SceneObject originalRoot, Engine.SceneObject copyRoot)
        {
            var copy = (AnimatorOperation)MemberwiseClone();
            // The memberwise clone still points at the original's animator. An animator outside
            // the original tree is kept; one without a counterpart becomes null, which Make then
            // logs.
            if (animator != null) copy.animator = CopyCounterparts.Of(originalRoot, copyRoot, animator);
            return copy;
        }
    }
}
