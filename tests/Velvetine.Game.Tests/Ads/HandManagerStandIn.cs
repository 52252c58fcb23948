using System.Reflection;
using System.Reflection.Emit;
using Velvetine.Catalogue;
using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.Game.Tests.Ads;

/// <summary>
/// A behaviour called "HandSceneManager" with the two members a nail-shape unlock reaches by name
/// (<c>nailShapeSprites</c>, <c>SaveLockedNailShapes</c>). It is made at run time in an assembly of its
/// own, so no scene file ever confuses it with the hand scene's real manager of the same name.
/// </summary>
public static class HandManagerStandIn
{
    static Type? type;

    public static Component AddTo(SceneObject obj, ContentDataAsset shapes)
    {
        var manager = obj.AddComponent(type ??= Build());
        manager.GetType().GetField("nailShapeSprites")!.SetValue(manager, shapes);
        return manager;
    }

    /// <summary>What the stand-in's SaveLockedNailShapes does: stores the catalogue's flags under its key.</summary>
    public static void Save(object manager)
    {
        var shapes = (ContentDataAsset)manager.GetType().GetField("nailShapeSprites")!.GetValue(manager)!;
        LockFlags.Save(SettingsKeys.CatalogueKey(shapes), shapes.lockedItems);
    }

    static Type Build()
    {
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Velvetine.Game.Tests.HandStandIn"), AssemblyBuilderAccess.Run);
        var module = assembly.DefineDynamicModule("HandStandIn");
        var tb = module.DefineType("HandSceneManager", TypeAttributes.Public | TypeAttributes.Sealed | TypeAttributes.Class, typeof(Behaviour));
        tb.DefineField("nailShapeSprites", typeof(ContentDataAsset), FieldAttributes.Public);
        var save = tb.DefineMethod("SaveLockedNailShapes", MethodAttributes.Public, typeof(void), Type.EmptyTypes);
        var il = save.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Call, typeof(HandManagerStandIn).GetMethod(nameof(Save))!);
        il.Emit(OpCodes.Ret);
        tb.DefineDefaultConstructor(MethodAttributes.Public);
        return tb.CreateType();
    }
}
