using Quorvane.Engine.SceneFiles;

// Quorvane.SceneForms CONTENT_ROOT OUTPUT_FILE: the scene files of the content folder in their parsed form.
if (args is not [var content, var output])
{
    Console.Error.WriteLine("usage: Quorvane.SceneForms CONTENT_ROOT OUTPUT_FILE");
    return 2;
}
int files = SceneForms.Write(content, output);
Console.WriteLine($"scene form: {files} scene files parsed into {output}");
return 0;
