{
  "name": "Sample/Flat",
  "vertex": "#version 330\nin vec3 vertexPosition;\nuniform mat4 mvp;\nvoid main()\n{\n    gl_Position = mvp * vec4(vertexPosition, 1.0);\n}\n",
  "fragment": "#version 330\nuniform vec4 _Color;\nout vec4 finalColor;\n// One flat colour, without light.\nvoid main()\n{\n    finalColor = _Color;\n}\n",
  "properties": [ { "name": "_Color", "type": "color", "default": [1, 1, 1, 1] } ]
}
