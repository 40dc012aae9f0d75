#version 330

// The UI's plain shapes: their texture is raylib's white pixel, so the colour alone is what the default shader gives,
// without a texture read for every pixel.
in vec4 fragColor;

out vec4 finalColor;

void main()
{
    finalColor = fragColor;
}
