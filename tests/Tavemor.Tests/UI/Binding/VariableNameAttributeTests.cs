/*
 * Checks the bit mask that VariableNameAttribute builds from the types it is given, how IsValid
 * tests a type against it, and, by reflection, the masks on the private fields of three binds.
 * Type numbers beyond the enum are cast in to show the wrap at 32.
 */
namespace Tavemor.Tests.UI.Binding;

public sealed class VariableNameAttributeTests
{
    [Fact]
    public void TheMaskHoldsOneBitPerAcceptedTypeNumberModulo32()
    {
        // Without arguments bits 0 to 4 are set: 1 + 2 + 4 + 8 + 16.
        Assert.Equal(31, new VariableNameAttribute().Mask);
        Assert.Equal(0b1110, new VariableNameAttribute(UIVariableType.Integer, UIVariableType.Float, UIVariableType.String).Mask);
        // 36 modulo 32 is 4, which sets the highest bit here.
        Assert.Equal(0b11011, new VariableNameAttribute(UIVariableType.Boolean, UIVariableType.Integer, UIVariableType.String, (UIVariableType)36).Mask);
        var integer = new VariableNameAttribute((UIVariableType)33);
        // 33 and 65 both leave 1 modulo 32, the number of Integer, so the three are
        // interchangeable.
        Assert.True(integer.IsValid(UIVariableType.Integer));
        Assert.False(integer.IsValid(UIVariableType.Asset));
        Assert.True(integer.IsValid((UIVariableType)65));

        // The bind fields carry the types the screen editor offers for them.
        static int MaskOf(Type t, string field)
            => ((VariableNameAttribute)Attribute.GetCustomAttribute(t.GetField(field, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!, typeof(VariableNameAttribute))!).Mask;
        Assert.Equal(0b1111, MaskOf(typeof(UIVariableBindText), "paramBinds"));
        Assert.Equal(0b0100, MaskOf(typeof(UIVariableBindSlider), "valueBind"));
        Assert.Equal(0b0010, MaskOf(typeof(UIVariableBindDrapdown), "valueBind"));
    }
}
