/*
 * Compares two vehicle or level records field by field, for tests that send a record through a
 * writer and a reader. Arrays are compared element by element and floats exactly, so a pose must
 * come back without rounding.
 */
namespace Rigsmith.Game.Tests.Records;

internal static class RecordAssert
{
    public static void Same(machine expected, machine actual)
    {
        Assert.Equal(expected.obj_count, actual.obj_count);
        Assert.Equal(expected.object_tupe, actual.object_tupe);
        Assert.Equal(expected.obj_pos_x, actual.obj_pos_x);
        Assert.Equal(expected.obj_pos_y, actual.obj_pos_y);
        Assert.Equal(expected.obj_pos_z, actual.obj_pos_z);
        Assert.Equal(expected.obj_rot_x, actual.obj_rot_x);
        Assert.Equal(expected.obj_rot_y, actual.obj_rot_y);
        Assert.Equal(expected.obj_rot_z, actual.obj_rot_z);
        Assert.Equal(expected.chaild_of, actual.chaild_of);
        Assert.Equal(expected.custom_buttons_count, actual.custom_buttons_count);
        // Null and zero-length button arrays count as the same, since either stands for no
        // buttons.
        Assert.Equal(expected.buttons is null || expected.buttons.Length == 0, actual.buttons is null || actual.buttons.Length == 0);
        // A null array gives no rounds, so the ! inside is reached only when there are buttons to
        // compare.
        for (int i = 0; i < (expected.buttons?.Length ?? 0); i++)
        {
            var e = expected.buttons![i];
            var a = actual.buttons![i];
            Assert.Equal(e.pos_x, a.pos_x);
            Assert.Equal(e.pos_y, a.pos_y);
            // Unlike the button array, these two tell null from empty, so a reader that turned one
            // into the other fails here.
            Assert.Equal(e.objs_indexies, a.objs_indexies);
            Assert.Equal(e.directs, a.directs);
            Assert.Equal(e.ico, a.ico);
        }
    }

    public static void Same(objects expected, objects actual)
    {
        Assert.Equal(expected.objs_count, actual.objs_count);
        Assert.Equal(expected.name, actual.name);
        Assert.Equal(expected.pos_x, actual.pos_x);
        Assert.Equal(expected.pos_y, actual.pos_y);
        Assert.Equal(expected.pos_z, actual.pos_z);
        Assert.Equal(expected.rot_x, actual.rot_x);
        Assert.Equal(expected.rot_y, actual.rot_y);
        Assert.Equal(expected.rot_z, actual.rot_z);
    }
}
