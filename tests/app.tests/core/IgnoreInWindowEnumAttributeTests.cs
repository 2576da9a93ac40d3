using System.Reflection;
using System.Reflection.Emit;
using Corvel.Window;

namespace App.Tests.Core;

public class IgnoreInWindowEnumAttributeTests
{
    private sealed class PlainClass;

    // a class of the right name in the wrong namespace is not a window class
    private class BaseWindow;

    private sealed class LookalikeWindow : BaseWindow;

    [Theory]
    [InlineData(typeof(string))]
    [InlineData(typeof(object))]
    [InlineData(typeof(PlainClass))]
    [InlineData(typeof(LookalikeWindow))]
    public void NonWindowClass_IsAnArgumentError(Type i_Type)
    {
        Assert.Throws<ArgumentException>(() => IgnoreInWindowEnumAttribute.TypeIsIgnored(i_Type));
    }

    [Fact]
    public void WindowClass_IsIgnoredOnlyWhenItCarriesTheAnnotationItself()
    {
        var module = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("WindowClassesForTests"), AssemblyBuilderAccess.Run)
            .DefineDynamicModule("WindowClassesForTests");
        var windowBase = WindowBase(module);
        var ignored = DefineWindow(module, "IgnoredWindow", windowBase, i_Ignored: true);
        var kept = DefineWindow(module, "KeptWindow", windowBase, i_Ignored: false);
        var derivedFromIgnored = DefineWindow(module, "DerivedFromIgnoredWindow", ignored, i_Ignored: false);

        Assert.True(IgnoreInWindowEnumAttribute.TypeIsIgnored(ignored));
        Assert.False(IgnoreInWindowEnumAttribute.TypeIsIgnored(kept));
        Assert.False(IgnoreInWindowEnumAttribute.TypeIsIgnored(derivedFromIgnored));
    }

    // the app's window base when it exists, else a stand-in of the same full name
    private static Type WindowBase(ModuleBuilder i_Module)
    {
        var real = typeof(IgnoreInWindowEnumAttribute).Assembly.GetType("Corvel.BaseWindow");
        if (real != null)
        {
            return real;
        }
        var standIn = i_Module.DefineType("Corvel.BaseWindow", TypeAttributes.Public | TypeAttributes.Abstract);
        DefineUncallableConstructor(standIn);
        return standIn.CreateType();
    }

    private static Type DefineWindow(ModuleBuilder i_Module, string i_Name, Type i_Parent, bool i_Ignored)
    {
        // abstract, so it needs nothing of what the real window base asks of a window
        var window = i_Module.DefineType("App.Tests.Core." + i_Name, TypeAttributes.Public | TypeAttributes.Abstract, i_Parent);
        DefineUncallableConstructor(window);
        if (i_Ignored)
        {
            window.SetCustomAttribute(new CustomAttributeBuilder(typeof(IgnoreInWindowEnumAttribute).GetConstructor(Type.EmptyTypes)!, []));
        }
        return window.CreateType();
    }

    // keeps the emitter from adding a default constructor that needs one on the parent
    private static void DefineUncallableConstructor(TypeBuilder i_Type) =>
        i_Type.DefineConstructor(MethodAttributes.Private, CallingConventions.Standard, Type.EmptyTypes).GetILGenerator().Emit(OpCodes.Ret);
}
