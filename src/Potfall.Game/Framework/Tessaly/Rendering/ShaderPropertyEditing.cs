using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;

namespace Potfall.Game.Framework.Tessaly.Rendering;

/// <summary>
/// Keeps one global shader property at the value set here: every frame it pushes the value of its kind when that
/// changed since the last push, and on the first frame whatever it holds.
/// </summary>
public sealed class ShaderPropertyEditing : Component
{
    public enum PropertyType
    {
        FLOAT,
        COLOR,
        VECTOR,
    }

    public string property = "_Shininess";
    public PropertyType propertyType;
    public float floatValue;
    public Color colorValue;
    public Vector4 vectorValue;
    public float lastFloatValue;
    public Color lastColorValue;
    public Vector4 lastVectorValue;
    public bool forceUpdate = true;

    public string Property => property;

    public void SetFloatValue(float value) => floatValue = value;

    public void SetColorValue(Color value) => colorValue = value;

    public void SetVectorValue(Vector4 value) => vectorValue = value;

    protected override void Update()
    {
        switch (propertyType)
        {
            case PropertyType.FLOAT when forceUpdate || floatValue != lastFloatValue:
                lastFloatValue = floatValue;
                Shader.SetGlobalFloat(property, floatValue);
                break;
            case PropertyType.COLOR when forceUpdate || colorValue != lastColorValue:
                lastColorValue = colorValue;
                Shader.SetGlobalColor(property, colorValue);
                break;
            case PropertyType.VECTOR when forceUpdate || vectorValue != lastVectorValue:
                lastVectorValue = vectorValue;
                Shader.SetGlobalVector(property, vectorValue);
                break;
        }
        forceUpdate = false;
    }
}
