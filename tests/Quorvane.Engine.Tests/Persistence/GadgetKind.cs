/*
 * Lists gadget kinds whose default value is Lamp, since None is -1.
 */
namespace Quorvane.Engine.Tests.Persistence;

public enum GadgetKind { None = -1, Lamp = 0, Drawer = 1, Phone = 7 }
